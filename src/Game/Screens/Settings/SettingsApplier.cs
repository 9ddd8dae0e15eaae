using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Screens.Settings;

/// <summary>
/// Every scene carries one: before the first frame it puts the stored settings into the scene (the
/// volumes, the mouse look of its camera, the frame-rate counter).
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    /// <summary>Adds the applier to a scene being built.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Create("Settings").Add<SettingsApplier>();
    }

    protected override void Start() => GameSettings.Load(World.Store).Apply(World);
}
