using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Builds the menu's song list when the scene starts: one entry per song of the catalogue, a divider
/// after the 11th and the 21st, and a container tall enough for them.
/// </summary>
public sealed class SongBtnSpawn : Component
{
    public Template? buttonPrefab;
    public Template? buttonDivider;

    /// <summary>An entry after the songs, if any (the door to the player's own songs folder).</summary>
    public Template? listFooter;

    /// <summary>Entries after which a divider stands (the 11th and the 21st).</summary>
    private static readonly int[] DividerAfter = [10, 20];

    protected override void OnStarted() => Build();

    public void Build()
    {
        if (buttonPrefab is null || SongManager.Instance is not { } catalogue)
        {
            Log.Error("The song list needs its entry template and the song catalogue.");
            return;
        }

        // A place whose record was skipped keeps its id but gets no entry: the entries' ids stay the songs' ids.
        var songs = catalogue.GetSongs();
        var n = songs.Count(static s => s.IsPlayable);
        FitHeight(n);
        var list = new List<SongBtn>(n);
        for (var i = 0; i < songs.Count; i++)
        {
            if (!songs[i].IsPlayable)
            {
                continue;
            }

            var entry = World.Instantiate(buttonPrefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner);
            if (entry.GetComponent<SongBtn>() is { } songBtn)
            {
                songBtn.Initialize(i);
                list.Add(songBtn);
            }

            if (buttonDivider is not null && Array.IndexOf(DividerAfter, list.Count - 1) >= 0)
            {
                World.Instantiate(buttonDivider, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner);
            }
        }

        if (listFooter is not null)
        {
            World.Instantiate(listFooter, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner);
        }

        if (SongSwap.Instance is { } swap)
        {
            swap.Setup(list);
            swap.SongChanged();
        }
    }

    /// <summary>Builds the list again from a fresh catalogue (the player's own songs came or went).</summary>
    public void Rebuild()
    {
        foreach (var child in Owner.Children.ToList())
        {
            // Hidden at once so the layout stops counting it; gone at the frame's end.
            child.SetActive(false);
            child.Destroy();
        }

        SongManager.Instance?.Setup();
        Build();
    }

    /// <summary>
    /// spacing × (n + c) + entries + c dividers + padding, with c = n / 10: the room counts a divider per
    /// ten songs although dividers stand only after the 11th and the 21st.
    /// </summary>
    public static float ListHeight(int n, float spacing, float buttonHeight, float dividerHeight, UiPadding padding)
    {
        var c = n / 10;
        return (spacing * (n + c)) + ((buttonHeight * n) + (dividerHeight * c)) + (padding.Top + padding.Bottom);
    }

    private void FitHeight(int n)
    {
        var rect = GetComponent<UiRect>();
        var layout = GetComponent<VerticalLayout>();
        if (rect is null || layout is null)
        {
            return;
        }

        var height = ListHeight(n, layout.Spacing, TemplateHeight(buttonPrefab), TemplateHeight(buttonDivider), layout.Padding);
        if (listFooter is not null)
        {
            height += layout.Spacing + TemplateHeight(listFooter);
        }

        rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMin.Y + height };
    }

    private static float TemplateHeight(Template? template) =>
        template?.Build().GetComponent<UiRect>()?.OwnHeight ?? 0f;
}
