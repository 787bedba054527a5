/*
 * Exercises a dialogue with Yes, No and OK buttons, and the loading indicator it can hide, as
 * scene objects in a KitFixture world. Each test builds its dialogue through MakeDialogue, clicks
 * the buttons directly and reads the outcome from active flags, the answers list or the fixture's
 * errors. Finding the indicator and removing duplicates are checked only after StepFrames has run
 * a frame, so those tests step before they assert.
 */
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class DialogueTests : IDisposable
{
    private readonly KitFixture kit = new();
    private readonly List<string> answers = [];

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, true)]
    public void AQuestionShowsYesAndNoAndANoticeShowsOkOnly(bool asks, bool yesShown, bool noShown, bool okShown)
    {
        var dialogue = MakeDialogue();
        // Joining the world is enough to hide the dialogue: no frame has run yet, and only Show
        // makes it visible.
        Assert.False(dialogue.Owner.ActiveSelf);

        // A null yes action is what turns the question into a notice, so the second row expects OK
        // alone.
        dialogue.Show("Watch a video?", asks ? () => answers.Add("yes") : null);

        Assert.True(dialogue.Owner.ActiveSelf);
        Assert.Equal("Watch a video?", dialogue.txtMsg!.Text);
        Assert.Equal((yesShown, noShown, okShown), (dialogue.btnYes!.Owner.ActiveSelf, dialogue.btnNo!.Owner.ActiveSelf, dialogue.btnOK!.Owner.ActiveSelf));
    }

    [Fact]
    public void AnswersRunTheirActionsAndNoAndOkHideTheLoadingIndicator()
    {
        var loading = kit.World.Add(new SceneObject("Loading")).AddComponent<Loading>();
        var dialogue = MakeDialogue();
        dialogue.Show("Retry?", () => answers.Add("yes"), () => answers.Add("no"));
        kit.Host.StepFrames(1);
        Assert.Same(loading.Owner, dialogue.loadingObj);

        // The indicator is inactive after its first frame, so it has to be switched on before a
        // click can be seen to hide it. Yes leaves it on, No turns it off.
        loading.Owner.SetActive(true);
        dialogue.btnYes!.Click();
        Assert.True(loading.Owner.ActiveSelf);
        dialogue.btnNo!.Click();
        Assert.False(loading.Owner.ActiveSelf);

        dialogue.Show("Saved.", onOK: () => answers.Add("ok"));
        loading.Owner.SetActive(true);
        dialogue.btnOK!.Click();

        Assert.Equal(["yes", "no", "ok"], answers);
        Assert.False(loading.Owner.ActiveSelf);
        // Clicking OK hides the indicator but leaves the dialogue itself showing.
        Assert.True(dialogue.Owner.ActiveSelf);
    }

    [Fact]
    public void AnOkWithoutActionOrIndicatorDoesNothingHarmful()
    {
        var dialogue = MakeDialogue();
        dialogue.Show("Hello");
        kit.Host.StepFrames(1);

        dialogue.btnOK!.Click();

        Assert.Null(dialogue.loadingObj);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void ASecondDialogOrIndicatorDestroysItself()
    {
        var first = MakeDialogue();
        var second = MakeDialogue();
        var loading = kit.World.Add(new SceneObject("Loading")).AddComponent<Loading>();
        var extra = kit.World.Add(new SceneObject("Loading 2")).AddComponent<Loading>();
        kit.Host.StepFrames(1);

        // The first of each kind to join the world keeps the Instance; the later one loses its
        // whole owner object, not just the component.
        Assert.Same(first, Dialogue.Instance);
        Assert.Same(loading, Loading.Instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.True(extra.Owner.IsDestroyed);
        Assert.False(loading.Owner.ActiveSelf);
    }

    public void Dispose()
    {
        kit.Dispose();
    }

    private Dialogue MakeDialogue()
    {
        var root = new SceneObject("Dialogue");
        var dialogue = new Dialogue
        {
            txtMsg = root.AddChild("Message").AddComponent<TextLabel>(),
            btnYes = root.AddChild("Yes").AddComponent<Button>(),
            btnNo = root.AddChild("No").AddComponent<Button>(),
            btnOK = root.AddChild("OK").AddComponent<Button>(),
        };
        // The label and buttons are set before the dialogue joins the root and the world, so code
        // run on joining already finds them.
        root.Add(dialogue);
        kit.World.Add(root);
        return dialogue;
    }
}
