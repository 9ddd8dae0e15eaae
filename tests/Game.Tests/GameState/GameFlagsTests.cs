using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Tests.Screens.InLevel;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.GameState;

[Collection(GameFlagsCollection.Name)]
public sealed class GameFlagsTests
{
    // The ads' settings have their own reset next to them (MediationSettings.RestoreDefaults), tested with the ads.
    private const string AdsNamespace = "SilentEdge.Game.Ads";

    private static readonly string[] FlagAssemblies = ["SilentEdge.Game", "SilentEdge.Kits"];

    [Fact]
    public void Reset_brings_every_process_wide_flag_of_the_game_and_the_kits_back_to_its_value_at_process_start()
    {
        var start = StartValues();
        Assert.NotEmpty(start);

        // A level played as a player plays it: music off, another control mode picked on the pause screen, a kill, the outcome.
        var run = InLevelRun.Start(1);
        run.Click(UINController.MusicButton);
        run.Click("Pause");
        run.Click(UINController.AccelerometerControl);
        run.Press(Engine.Input.Key.Escape);
        run.KillAGuard();
        run.RunUntil(() => GamePlayValues.islevelCompleted);
        var player = run.Player;
        player.GetBehaviour<vWeaponSwitcher>()!.Equip();
        var aim = run.World.FindFirst<raycasting>()!;
        aim.Dash();
        aim.DashKill();
        // The rest no single run reaches together: paused and failed beside completed, two control modes at once, a cover arrived at.
        GamePlayValues.isGamePaused = true;
        GamePlayValues.isLevelFailed = true;
        GamePlayValues.isButtonsConrtol = true;
        raycasting.currentCover = run.World.FindAll<Collider>().Find(c => c.SceneObject.CompareTag(CharacterMotor.CoverTag))!.SceneObject;

        foreach (var (field, value) in Flags())
        {
            Assert.True(!Equals(field.GetValue(null), start[Key(field)]), $"{Key(field)} is still at its start value {value}: set it above");
        }

        GameFlags.Reset();

        foreach (var (field, _) in Flags())
        {
            Assert.True(Equals(field.GetValue(null), start[Key(field)]), $"{Key(field)} is {field.GetValue(null)} after the reset, {start[Key(field)]} at process start");
        }
    }

    private static string Key(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    private static IEnumerable<(FieldInfo Field, object? Value)> Flags() =>
        FlagAssemblies.SelectMany(name => FlagsOf(Assembly.Load(name))).Select(f => (f, f.GetValue(null)));

    /// <summary>Every settable static field outside the ads: the game's and the kits' process-wide flags and singletons.</summary>
    private static IEnumerable<FieldInfo> FlagsOf(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => t.Namespace != AdsNamespace && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>The flags as a fresh process has them: read from copies of the assemblies loaded on their own, untouched by any test.</summary>
    private static Dictionary<string, object?> StartValues()
    {
        var context = new FreshCopies();
        try
        {
            return FlagAssemblies.SelectMany(name => FlagsOf(context.LoadFromAssemblyName(new AssemblyName(name))))
                .ToDictionary(Key, f => f.GetValue(null));
        }
        finally
        {
            context.Unload();
        }
    }

    private sealed class FreshCopies() : AssemblyLoadContext(isCollectible: true)
    {
        // The flag assemblies only: the engine's types stay shared, so that start values compare with the live ones.
        protected override Assembly? Load(AssemblyName assemblyName) =>
            FlagAssemblies.Contains(assemblyName.Name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll")) : null;
    }
}
