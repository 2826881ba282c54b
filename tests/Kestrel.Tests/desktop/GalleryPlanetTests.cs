using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public sealed class GalleryPlanetTests : WorldTest
{
    [Fact]
    public void The_things_on_the_turning_planet_stand_on_its_surface_upright_and_ride_round_with_it()
    {
        var centre = new Vector3(0f, 5f, 20f);
        var planet = GalleryPlanet.Build(centre, 2.4f);
        Frames(1);
        var before = planet.standers.Select(s => s.Position).ToArray();

        Frames(120, 1f / 30f);
        for (int i = 0; i < planet.standers.Count; i++)
        {
            var thing = planet.standers[i];
            var outward = Vector3.Normalize(thing.Position - centre);
            // on the facets, which lie a little inside the round sphere
            Assert.InRange(Vector3.Distance(thing.Position, centre), 2.33f, 2.401f);
            Assert.True(Vector3.Dot(thing.Up, outward) > 0.99f, thing.SceneObject.Name + " leans off the normal");
            Assert.True(Vector3.Distance(before[i], thing.Position) > 0.5f, thing.SceneObject.Name + " did not move with the planet");
        }
    }
}
