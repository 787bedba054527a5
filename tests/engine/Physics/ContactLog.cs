namespace Beatbout.Engine.Tests.Physics;

/// <summary>Keeps every contact its object hears of.</summary>
internal sealed class ContactLog : Component
{
    public List<Contact> Contacts { get; } = [];

    /// <summary>Who entered whom, without the volumes.</summary>
    public List<(SceneObject Trigger, SceneObject Other)> Pairs => Contacts.ConvertAll(c => (c.Trigger, c.Other));

    protected internal override void OnContact(Contact contact) => Contacts.Add(contact);
}
