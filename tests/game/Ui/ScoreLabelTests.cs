/*
 * Checks the number labels that share ScoreNumberLabel, each bound to one Score value. Labels
 * pairs a widget's name with the setter for its value, and Make turns the name back into a widget,
 * so the same tests run for each pair. Texts are read right after the setter, which shows that the
 * event and not a frame redraws them.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class ScoreLabelTests
{
    public static TheoryData<string, Action<int>> Labels => new()
    {
        { nameof(ScoreUI), static v => Score.score = v },
        { nameof(LifeText), static v => Score.lives = v },
        { nameof(MoneyText), static v => Score.money = v },
        { nameof(CollectedMoneyUI), static v => Score.collectedMoney = v },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void EachLabelShowsItsValueAsPlainDigitsOnItsEvent(string widget, Action<int> set)
    {
        using var bench = new WidgetBench();
        var label = bench.Add(Make(widget)).m_text!;
        Assert.Equal("0", label.Text);

        // Ends on 0 after other values, so a label that blanks or skips zero would be caught.
        foreach (var (value, shown) in new[] { (7, "7"), (12345, "12345"), (-3, "-3"), (0, "0") })
        {
            set(value);
            Assert.Equal(shown, label.Text);
        }
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void ADisabledLabelIsUnsubscribedAndCatchesUpWhenEnabledAndTheEventFires(string widget, Action<int> set)
    {
        using var bench = new WidgetBench();
        var number = bench.Add(Make(widget));
        set(5);

        // The 9 goes unheard and the text stays at 5; after enabling, the next event brings 11.
        number.Enabled = false;
        set(9);
        Assert.Equal("5", number.m_text!.Text);

        number.Enabled = true;
        set(11);
        Assert.Equal("11", number.m_text.Text);
    }

    [Fact]
    public void ALabelDestroyedWithItsObjectNoLongerListens()
    {
        using var bench = new WidgetBench();
        var number = bench.Add(new ScoreUI());
        // Takes the widget out of the world at once, so the score change below must leave its last
        // text alone.
        number.Owner.DestroyNow();

        Score.score = 4;

        Assert.Equal("0", number.m_text!.Text);
    }

    [Fact]
    public void WithoutALabelTheRedrawDoesNothing()
    {
        using var bench = new WidgetBench();
        // Built by hand because the bench's Add always puts a TextLabel beside the widget, and
        // here m_text has to stay null.
        var node = bench.World.Add(new SceneObject("Bare"));
        var number = node.Add(new ScoreUI());
        bench.Host.StepFrames(1);

        Score.score = 3;

        Assert.Null(number.m_text);
    }

    private static ScoreNumberLabel Make(string widget) => widget switch
    {
        nameof(ScoreUI) => new ScoreUI(),
        nameof(LifeText) => new LifeText(),
        nameof(MoneyText) => new MoneyText(),
        _ => new CollectedMoneyUI(),
    };
}
