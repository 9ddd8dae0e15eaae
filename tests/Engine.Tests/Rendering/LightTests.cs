/*
 * Checks how the world's rendering system collects lights: it fills the caller's array, returns
 * the number found, and keeps point and directional lights apart. Later checks build on the lights
 * switched off earlier.
 */
using System.Numerics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Rendering;

public class LightTests
{
    [Fact]
    public void The_nearest_enabled_point_lights_are_collected_nearest_first()
    {
        var lights = new Light[6];
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            // Point lights at x 5, 1, 4, 2, 3 and one directional, enabled in that order.
            float[] xs = [5, 1, 4, 2, 3];
            for (var i = 0; i < xs.Length; i++)
            {
                var o = scene.Create($"Point{i}");
                o.Transform.Position = new Vector3(xs[i], 0, 0);
                lights[i] = o.Add(new Light { Type = LightType.Point });
            }

            lights[5] = scene.Create("Sun").Add(new Light { Type = LightType.Directional });
        });
        // Room for three of the five point lights, so those at x 4 and 5 are left out.
        var found = new Light[3];

        Assert.Equal(3, world.Rendering.CollectPointLights(Vector3.Zero, found));
        Assert.Equal([lights[1], lights[3], lights[4]], found);

        // A light switched off no longer lights.
        lights[1].Enabled = false;
        Assert.Equal(3, world.Rendering.CollectPointLights(Vector3.Zero, found));
        // With x 1 off, x 4 moves up into the last place.
        Assert.Equal([lights[3], lights[4], lights[2]], found);

        var suns = new Light[RenderingSystem.MaxDirectionalLights];
        Assert.Equal(1, world.Rendering.CollectDirectionalLights(suns));
        // Deactivating the object drops its light too, though the light itself stays enabled.
        lights[5].SceneObject.SetActive(false);
        Assert.Equal(0, world.Rendering.CollectDirectionalLights(suns));
    }
}
