/*
 * Checks which picture a surface gets from its colour, and whether the surface detail setting
 * reaches what is drawn. The first test runs a table of colours through the ground, wall and
 * building lookups and compares the names of the textures returned. The second looks at the shared
 * textures themselves and at the lookup for props. The third starts a gameplay run, stores the
 * setting, applies it to the world and then asks the renderer which texture it would draw for each
 * material.
 */
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Screens.Settings;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Game.Tests.Scenes.Gameplay;

namespace SilentEdge.Game.Tests.Scenes.Prefabs;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so the gameplay run started
/// here does not overlap with another class of this collection.
/// </summary>
[Collection(GameFlagsCollection.Name)]
public class SurfaceTexturesTests
{
    /// <summary>
    /// The last three rows give raw colours instead of Scenery ones. The teal front, whose blue of
    /// 0.58 just tops its green of 0.55, must get Paving on the ground and not Grass.
    /// </summary>
    public static TheoryData<string, Color, string, string, string> Surfaces => new()
    {
        // Columns: case, colour, then the picture it gets on the ground, on a wall and on a building.
        { "palette grass", Scenery.Grass, "Grass", "Stone", "Plaster" },
        { "palette dirt", Scenery.Dirt, "Dirt", "Stone", "Plaster" },
        { "palette paving", Scenery.Paving, "Paving", "Stone", "Plaster" },
        { "palette brick", Scenery.Brick, "Paving", "Brick", "Brick" },
        { "palette plaster", Scenery.Plaster, "Paving", "Plaster", "Plaster" },
        { "a level's own dark brick", new Color(0.42f, 0.24f, 0.2f), "Paving", "Brick", "Brick" },
        { "a level's own hedge green", new Color(0.25f, 0.45f, 0.22f), "Grass", "Stone", "Plaster" },
        { "a teal house front", new Color(0.3f, 0.55f, 0.58f), "Paving", "Stone", "Plaster" },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_kind_of_surface_gets_its_picture_from_its_colour(string @case, Color colour, string ground, string wall, string building)
    {
        Assert.True(ground == SurfaceTextures.ForGround(colour).Name, @case);
        Assert.True(wall == SurfaceTextures.ForWall(colour).Name, @case);
        Assert.True(building == SurfaceTextures.ForBuilding(colour).Name, @case);
    }

    [Fact]
    public void Pictures_are_laid_by_world_position_and_only_wooden_props_get_one()
    {
        Texture[] all = [SurfaceTextures.Brick, SurfaceTextures.Stone, SurfaceTextures.Plaster, SurfaceTextures.Paving, SurfaceTextures.Grass, SurfaceTextures.Dirt, SurfaceTextures.Wood];
        foreach (var texture in all)
        {
            Assert.True(texture.WorldSize > 0f, texture.Name);
        }

        Assert.Same(SurfaceTextures.Wood, SurfaceTextures.ForShape(Scenery.Wood));
        Assert.Null(SurfaceTextures.ForShape(Scenery.Window));
    }

    [Theory]
    [InlineData(EffectChoice.On)]
    [InlineData(EffectChoice.Off)]
    public void The_surface_detail_setting_governs_the_moving_wooden_crates_as_it_does_the_static_scenery(EffectChoice choice)
    {
        var run = GameplayRun.Start(1);
        run.World.Store.SetInt(SettingsKeys.SurfaceDetail, (int)choice);
        GameSettings.Load(run.World.Store).Apply(run.World);
        var rendering = run.World.Rendering;

        var moving = 0;
        var staticWood = 0;
        foreach (var renderer in rendering.Renderers)
        {
            // A renderer without a material of its own is checked with the world's default
            // material.
            var drawn = rendering.DrawnTexture(renderer.SharedMaterial ?? rendering.DefaultMaterial);
            // With the setting off, a drawn texture may be null or have a WorldSize of 0, but
            // nothing laid by world position may remain.
            Assert.True(choice == EffectChoice.On || drawn is not { WorldSize: > 0f }, renderer.SceneObject.Name);
            if (renderer.SceneObject.Name == "Crate" && !renderer.IsStatic)
            {
                // The breakable crates: moving, since a shot or a push sends them flying.
                Assert.Same(choice == EffectChoice.On ? SurfaceTextures.Wood : null, drawn);
                moving++;
            }
            else if (renderer.IsStatic && renderer.SharedMaterial?.MainTexture == SurfaceTextures.Wood)
            {
                // The material keeps Wood as its MainTexture even when the setting is off, which
                // is how this branch still finds it; what changes is the texture drawn.
                Assert.Same(choice == EffectChoice.On ? SurfaceTextures.Wood : null, drawn);
                staticWood++;
            }
        }

        // The counts keep the loop from passing without having met a crate or a piece of static
        // wood.
        Assert.Equal(2, moving);
        Assert.NotEqual(0, staticWood);
    }
}
