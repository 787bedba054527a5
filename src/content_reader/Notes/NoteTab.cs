/// <summary>The difficulty tab of the notes to deliver; the higher the tab, the denser the notes.</summary>
public enum NoteTab
{
    SupperEasy = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
}
