using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// A freight train of three cars on a straight track (<see cref="train"/>): the engine first, then
/// two wagons behind it, each appearing <c>interval</c> seconds after the one before. The cars are
/// solid once there, so the standing train is cover.
/// </summary>
public static class FreightTrain
{
    public const float CarLength = 8f;

    public const float CarWidth = 2.8f;

    public const float CarHeight = 3f;

    /// <summary>Gap between two cars' ends.</summary>
    public const float Coupling = 1f;

    public static readonly Color Rail = new(0.35f, 0.33f, 0.32f);
    public static readonly Color Sleeper = new(0.38f, 0.28f, 0.2f);
    public static readonly Color EngineGreen = new(0.2f, 0.36f, 0.3f);
    public static readonly Color WagonRust = new(0.55f, 0.3f, 0.2f);
    public static readonly Color WagonDoor = new(0.42f, 0.23f, 0.16f);
    public static readonly Color Wheel = new(0.15f, 0.15f, 0.16f);

    /// <summary>
    /// The track from <paramref name="front"/> back <paramref name="trackLength"/> metres (along the
    /// yaw's back) and the train that pulls up with its engine's nose at <paramref name="front"/>.
    /// </summary>
    public static train Create(Scene scene, Transform parent, string name, Vector3 front, float yaw, float trackLength, float interval)
    {
        var turn = Rotations.Euler(0f, yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, turn);
        Track(scene, parent, name, front, back, yaw, trackLength);

        var cars = new SceneObject[3];
        for (var i = 0; i < cars.Length; i++)
        {
            var centre = front + (back * ((i * (CarLength + Coupling)) + (CarLength * 0.5f)));
            cars[i] = Car(scene, parent, i == 0 ? $"{name} Engine" : $"{name} Wagon {i}", centre, yaw, i == 0 ? EngineGreen : WagonRust, engine: i == 0);
            cars[i].SetActive(false);
        }

        return scene.Create(name, parent).Add(new train { a = cars[0], b = cars[1], c = cars[2], time = interval });
    }

    private static void Track(Scene scene, Transform parent, string name, Vector3 front, Vector3 back, float yaw, float length)
    {
        var middle = front + (back * (length * 0.5f));
        var side = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, yaw, 0f));
        for (var rail = -1; rail <= 1; rail += 2)
        {
            Scenery.Shape(scene, parent, $"{name} Rail {rail}", middle + (side * (rail * 0.72f)), new Vector3(0.1f, 0.14f, length), yaw, Rail, MeshKind.Box);
        }

        // Sleepers lie flat in the ballast: no blob shadow under them.
        for (var i = 0; (i * 1.2f) < length; i++)
        {
            var sleeper = Scenery.Shape(scene, parent, $"{name} Sleeper {i}", front + (back * ((i * 1.2f) + 0.6f)), new Vector3(2.2f, 0.08f, 0.3f), yaw, Sleeper, MeshKind.Box);
            sleeper.GetBehaviour<MeshRenderer>()!.CastShadow = false;
        }
    }

    // A car: a solid body on a dark chassis, with a cab on the engine and a door band on the wagons.
    private static SceneObject Car(Scene scene, Transform parent, string name, Vector3 centre, float yaw, Color color, bool engine)
    {
        var car = scene.Create(name, parent);
        car.Transform.LocalPosition = centre;
        car.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var t = car.Transform;
        Scenery.Solid(scene, t, "Body", new Vector3(0f, 0.8f, 0f), new Vector3(CarWidth, CarHeight - 0.8f, CarLength), 0f, color);
        Scenery.Shape(scene, t, "Chassis", new Vector3(0f, 0.25f, 0f), new Vector3(CarWidth - 0.4f, 0.55f, CarLength - 0.6f), 0f, Wheel, MeshKind.Box);
        Scenery.Shape(scene, t, "Roof", new Vector3(0f, CarHeight, 0f), new Vector3(CarWidth + 0.1f, 0.12f, CarLength + 0.1f), 0f, Scenery.Roof, MeshKind.Box);
        if (engine)
        {
            Scenery.Shape(scene, t, "Cab Windows", new Vector3(0f, 2f, (CarLength * 0.5f) - 1.2f), new Vector3(CarWidth + 0.06f, 0.6f, 1.4f), 0f, Scenery.Window, MeshKind.Box);
            Scenery.Shape(scene, t, "Headlamp", new Vector3(0f, 1.4f, (CarLength * 0.5f) + 0.02f), new Vector3(0.5f, 0.3f, 0.06f), 0f, new Color(1f, 0.9f, 0.55f), MeshKind.Box);
        }
        else
        {
            Scenery.Shape(scene, t, "Door Band", new Vector3(0f, 1.1f, 0f), new Vector3(CarWidth + 0.06f, 1.6f, 2.4f), 0f, WagonDoor, MeshKind.Box);
        }

        return car;
    }
}
