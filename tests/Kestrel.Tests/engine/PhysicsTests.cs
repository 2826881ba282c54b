/*
 * Checks when a trigger collider reports another collider entering and leaving. A Contacts
 * component on the zone records the reports by name while the test moves the player by hand and
 * runs frames of 0.02 s, so that overlaps are looked at again after each move. The list is never
 * emptied, so each comparison covers the whole history so far.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class PhysicsTests : WorldTest
{
    sealed class Contacts : Component
    {
        public readonly List<string> events = new();

        protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.Name);

        protected internal override void OnTriggerLeave(Collider other) => events.Add("leave " + other.Name);
    }

    [Fact]
    public void A_trigger_reports_enter_once_and_leave_when_the_overlap_ends_or_the_other_collider_goes()
    {
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var contacts = zone.AddComponent<Contacts>();
        var player = new SceneObject("player");
        player.AddComponent<SphereCollider>().radius = 0.5f;
        player.Transform.Position = new Vector3(3f, 0f, 0f);

        Frames(2, 0.02f);
        Assert.Empty(contacts.events);

        // The sphere's near side is now at 0.9 - 0.5 = 0.4, inside the box; at 1.1 it is at 0.6,
        // outside. Three frames of overlap must still give one enter.
        player.Transform.Position = new Vector3(0.9f, 0f, 0f);
        Frames(3, 0.02f);
        Assert.Equal(new[] { "enter player" }, contacts.events);

        player.Transform.Position = new Vector3(1.1f, 0f, 0f);
        Frames(1, 0.02f);
        Assert.Equal(new[] { "enter player", "leave player" }, contacts.events);

        player.Transform.Position = Vector3.Zero;
        Frames(1, 0.02f);
        // No frame follows, so the leave has to be reported by the deactivation itself.
        player.SetActive(false);
        Assert.Equal(new[] { "enter player", "leave player", "enter player", "leave player" }, contacts.events);
    }
}
