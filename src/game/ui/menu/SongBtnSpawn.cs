using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The menu's song list: one entry per song of the catalogue, a divider after the 11th and the 21st, the footer
/// after the last, and a container tall enough for them. Only the entries the scroll view shows (and half a view
/// around them) are built: each frame the list works out which slots are in sight from the scroll offset, builds
/// the cards coming into sight and lets go of those leaving it, so thousands of the player's own songs cost what a
/// screenful does. Every slot's place follows from its index; the cards shrink with a narrow column
/// (<see cref="ZoomToWidth"/>), and the slots with them.
/// </summary>
public sealed class SongBtnSpawn : Component
{
    public Template? buttonPrefab;
    public Template? buttonDivider;

    /// <summary>An entry after the songs, if any (the door to the player's own songs folder).</summary>
    public Template? listFooter;

    /// <summary>Entries after which a divider stands (the 11th and the 21st).</summary>
    private static readonly int[] DividerAfter = [10, 20];

    private readonly List<int> ids = [];
    private readonly Dictionary<int, SongBtn> built = [];
    private readonly List<SceneObject> dividers = [];
    private readonly List<int> leaving = [];
    private SceneObject? footer;
    private float entryHeight;
    private float dividerHeight;
    private float footerHeight;
    private float factor = 1f;
    private bool listChanged;

    /// <summary>The song entries the list has built now, by slot.</summary>
    public IReadOnlyCollection<SongBtn> Built => built.Values;

    /// <summary>How many songs the list holds (built or not).</summary>
    public int Count => ids.Count;

    protected override void OnStarted() => Build();

    protected override void OnLateFrame() => Place();

    public void Build()
    {
        if (buttonPrefab is null || SongManager.Instance is not { } catalogue)
        {
            Log.Error("The song list needs its entry template and the song catalogue.");
            return;
        }

        // A place whose record was skipped keeps its id but gets no entry: the entries' ids stay the songs' ids.
        var songs = catalogue.GetSongs();
        ids.Clear();
        for (var i = 0; i < songs.Count; i++)
        {
            if (songs[i].IsPlayable)
            {
                ids.Add(i);
            }
        }

        // The stack is placed here, slot by slot; the layout's spacing and padding are what it places by.
        if (GetComponent<VerticalLayout>() is { } layout)
        {
            layout.Enabled = false;
        }

        entryHeight = TemplateHeight(buttonPrefab);
        dividerHeight = TemplateHeight(buttonDivider);
        footerHeight = TemplateHeight(listFooter);
        for (var d = 0; d < DividerAfter.Length && buttonDivider is not null; d++)
        {
            if (DividerAfter[d] < ids.Count)
            {
                dividers.Add(World.Instantiate(buttonDivider, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner));
            }
        }

        if (listFooter is not null)
        {
            footer = World.Instantiate(listFooter, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner);
        }

        listChanged = true;
        Place();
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

        built.Clear();
        dividers.Clear();
        footer = null;
        SongManager.Instance?.Setup();
        Build();
    }

    /// <summary>
    /// spacing × (n + c) + entries + c dividers + padding, with c the dividers that stand (after the 11th and the
    /// 21st). Counting one per ten songs instead, as the list once did, left a blank screen's worth of room at the
    /// foot of the list for every ten screens of the player's own songs.
    /// </summary>
    public static float ListHeight(int n, float spacing, float buttonHeight, float dividerHeight, UiPadding padding)
    {
        var c = StandingDividers(n);
        return (spacing * (n + c)) + ((buttonHeight * n) + (dividerHeight * c)) + (padding.Top + padding.Bottom);
    }

    /// <summary>How many dividers a list of <paramref name="n"/> songs has.</summary>
    public static int StandingDividers(int n) => DividersBefore(n);

    /// <summary>Where the song in slot <paramref name="slot"/> stands, in units from the list's top.</summary>
    public float SlotTop(int slot) => Padding.Top + (slot * (EntryHeight + Spacing)) + (DividersBefore(slot) * (dividerHeight + Spacing));

    private UiPadding Padding => GetComponent<VerticalLayout>()?.Padding ?? default;

    private float Spacing => GetComponent<VerticalLayout>()?.Spacing ?? 0f;

    private float EntryHeight => entryHeight * factor;

    private static int DividersBefore(int slot)
    {
        var count = 0;
        foreach (var after in DividerAfter)
        {
            if (slot > after)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Sizes the list, builds the slots in sight, lets the rest go and puts everything in its place.</summary>
    private void Place()
    {
        if (GetComponent<UiRect>() is not { } rect || buttonPrefab is null)
        {
            return;
        }

        var width = rect.CanvasRect.Width - Padding.Left - Padding.Right;
        var zoom = width > 0f ? Math.Clamp(width / SongCard.DesignWidth, ZoomToWidth.DefaultMinimumFactor, 1f) : 1f;
        if (MathF.Abs(zoom - factor) > 1e-4f)
        {
            factor = zoom;
        }

        FitHeight();
        var (first, last) = SlotsInSight();
        leaving.Clear();
        foreach (var slot in built.Keys)
        {
            if (slot < first || slot > last)
            {
                leaving.Add(slot);
            }
        }

        foreach (var slot in leaving)
        {
            var card = built[slot];
            built.Remove(slot);
            card.Owner.SetActive(false);
            card.Owner.Destroy();
            listChanged = true;
        }

        for (var slot = first; slot <= last; slot++)
        {
            if (!built.TryGetValue(slot, out var card))
            {
                card = Make(slot);
                built[slot] = card;
                listChanged = true;
            }

            PlaceSlot(card.Owner, SlotTop(slot), EntryHeight);
        }

        for (var d = 0; d < dividers.Count; d++)
        {
            // A divider follows its song's slot.
            PlaceSlot(dividers[d], SlotTop(DividerAfter[d]) + EntryHeight + Spacing, dividerHeight);
        }

        if (footer is not null)
        {
            PlaceSlot(footer, SlotTop(ids.Count), footerHeight * factor);
        }

        if (listChanged)
        {
            listChanged = false;
            Announce();
        }
    }

    /// <summary>The first and last slot that stand within half a view of what the scroll view shows.</summary>
    private (int First, int Last) SlotsInSight()
    {
        if (ids.Count == 0)
        {
            return (0, -1);
        }

        var view = Owner.GetComponentInParent<ScrollView>();
        var viewport = view?.GetComponent<UiRect>()?.CanvasRect.Height ?? float.MaxValue / 4f;
        var offset = view?.ScrollOffset ?? 0f;
        var margin = MathF.Max(viewport * 0.5f, EntryHeight);
        var top = offset - margin;
        var bottom = offset + viewport + margin;
        var step = EntryHeight + Spacing;
        var first = Math.Clamp((int)MathF.Floor((top - Padding.Top - (DividerAfter.Length * (dividerHeight + Spacing))) / step), 0, ids.Count - 1);
        while (first < ids.Count - 1 && SlotTop(first) + EntryHeight < top)
        {
            first++;
        }

        var last = first;
        while (last < ids.Count - 1 && SlotTop(last + 1) <= bottom)
        {
            last++;
        }

        return (first, last);
    }

    private SongBtn Make(int slot)
    {
        var entry = World.Instantiate(buttonPrefab!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner);
        var card = entry.GetComponent<SongBtn>()!;
        card.Initialize(ids[slot]);
        entry.GetComponent<ZoomToWidth>()?.ZoomTo(factor);
        card.UpdateUI();
        return card;
    }

    private void PlaceSlot(SceneObject entry, float top, float height)
    {
        if (entry.GetComponent<UiRect>() is not { } slot)
        {
            return;
        }

        entry.GetComponent<ZoomToWidth>()?.ZoomTo(factor);
        slot.AnchorMin = System.Numerics.Vector2.Zero;
        slot.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        slot.OffsetMin = new System.Numerics.Vector2(Padding.Left, top);
        slot.OffsetMax = new System.Numerics.Vector2(-Padding.Right, top + height);
    }

    /// <summary>The previews and the list's refresh follow the cards now built, in the list's order.</summary>
    private void Announce()
    {
        if (SongSwap.Instance is not { } swap)
        {
            return;
        }

        var cards = new List<SongBtn>(built.Count);
        for (var slot = 0; slot < ids.Count; slot++)
        {
            if (built.TryGetValue(slot, out var card))
            {
                cards.Add(card);
            }
        }

        swap.Setup(cards);
        swap.SongChanged();
    }

    private void FitHeight()
    {
        var rect = GetComponent<UiRect>();
        var layout = GetComponent<VerticalLayout>();
        if (rect is null || layout is null)
        {
            return;
        }

        var height = ListHeight(ids.Count, layout.Spacing, EntryHeight, dividerHeight, layout.Padding);
        if (listFooter is not null)
        {
            height += layout.Spacing + (footerHeight * factor);
        }

        rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMin.Y + height };
    }

    private static float TemplateHeight(Template? template) =>
        template?.Build().GetComponent<UiRect>()?.OwnHeight ?? 0f;
}
