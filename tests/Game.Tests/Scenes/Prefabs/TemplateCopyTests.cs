/*
 * Uses reflection to find fields that a behaviour's CopyFrom forgets. Behaviours lists the types
 * to try; for each one the theory fills a template through Distinct, runs CopyFrom into a second
 * instance and compares the two field by field with Same. NotCopied holds the exceptions, and a
 * separate test keeps its names in step with the real fields. Distinct and Same belong together:
 * what one can build the other must be able to compare, and both stop going into nested value
 * objects at the same depth. SameReferences stands in for the cloner's map, so references arrive
 * unchanged and arrays arrive as copies.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Tests.Scenes.Prefabs;

/// <summary>
/// Every behaviour of the engine, the kits and the game copies its whole set-up when a template is
/// instantiated: each field of a template behaviour is given a value of its own, the behaviour's
/// CopyFrom runs into a fresh instance, and every field must arrive. A field added later and left out
/// of a hand-written CopyFrom shows up here by name.
/// </summary>
public sealed class TemplateCopyTests
{
    /// <summary>
    /// DeclaredOnly returns the fields a type declares itself, private ones included. Private
    /// fields of a base class are not returned when a derived type is asked, so callers that need
    /// the whole object walk up the base types, and no field is met twice on the way.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Fields a copy must not take from its template, by declaring type, each group with its reason: the
    /// behaviour's place in a scene, state that only a running behaviour has, parts it finds or builds
    /// for itself when it wakes, and caches. Anything else a CopyFrom leaves out is a fault.
    /// </summary>
    private static readonly Dictionary<string, (string Reason, string[] Fields)> NotCopied = new()
    {
        ["Behaviour"] = ("the copy's own attachment and lifecycle; the cloner sets Enabled before CopyFrom",
        [
            "_enabled", "_sceneObject", "Slots", "Awakened", "Live", "Started", "StartPending", "<IsDestroyed>k__BackingField",
        ]),
        ["AdsPlugin"] = ("the ads SDK of the running world, found when it starts", ["_sdk"]),
        ["AdsSandboxPanel"] = ("what the panel last showed of the running ads network",
        [
            "_dismissals", "_feed", "_flrFilled", "_lastReward", "_shownStatus", "_shownVersion", "_unit",
        ]),
        ["AIController"] = ("a reused buffer for its sight rays", ["_hits"]),
        ["Animator"] = ("the playing state, its clock and blend: a copy starts in the default state",
        [
            "_behaviours", "_blendDuration", "_blendElapsed", "_entered", "_generation", "_pendingPlay", "_previous", "_previousTime",
            "_state", "_time", "_values", "_warned",
        ]),
        ["Camera"] = ("the view frustum cache and its place in the world's camera list",
        [
            "<SilentEdge.Engine.Core.IRegistryEntry.RegistryIndex>k__BackingField", "_frustum", "_frustumKey",
        ]),
        ["cameraWall"] = ("a reused buffer for its probe ray", ["_probe"]),
        ["Canvas"] = ("the widgets that register with the copy, its draw order and its place in the canvas list", ["<SilentEdge.Engine.Core.IRegistryEntry.RegistryIndex>k__BackingField", "OrderVersion", "OrderedWidgets"]),
        ["CharacterCapsule"] = ("the contacts and motion of a running capsule",
        [
            "<CollisionFlags>k__BackingField", "<Velocity>k__BackingField", "_contacts", "_kept", "_touched",
        ]),
        ["CharacterHealth"] = ("the controller it finds on its own object when it starts", ["_brondel"]),
        ["CharacterMotor"] = ("a character in motion (requests, speeds, cover and climb progress) and the parts it finds on its own object in Awake",
        [
            "<CanPeekLeftCorner>k__BackingField", "<CanPeekRightCorner>k__BackingField", "<CurrentWeapon>k__BackingField", "<FireTarget>k__BackingField",
            "<IsAimingBack>k__BackingField", "<IsAimingPrecisely>k__BackingField", "<IsClimbing>k__BackingField", "<IsCornerAiming>k__BackingField",
            "<IsCrouching>k__BackingField", "<IsGrounded>k__BackingField", "<IsInCover>k__BackingField", "<IsInLowCover>k__BackingField",
            "<IsInTallCover>k__BackingField", "<IsStandingLeftInCover>k__BackingField", "<IsZooming>k__BackingField", "<LookTarget>k__BackingField",
            "<Speed>k__BackingField", "<WantsToAim>k__BackingField", "_aimRequested", "_animator", "_bodyYaw", "_capsule", "_capsuleCenter",
            "_capsuleHeight", "_climbDistance", "_climbNormal", "_climbTime", "_climbTop", "_climbTravelled", "_cornerPush",
            "_coverAgain", "_coverNormal", "_coverTop", "_crouchRequested", "_currentHeight", "_fireAimEnd", "_fireRequested",
            "_fired", "_hasFireTarget", "_hasLookTarget", "_jumpRequested", "_jumped", "_lookYaw", "_movement", "_probeHits",
            "_reloadRequested", "_reloaded", "_standingHeight", "_stride", "_velocity", "_verticalSpeed", "_wasAlive", "_weaponChangeEnd",
            "_zoomRequested",
        ]),
        ["CharacterSounds"] = ("timers and queued sounds of a running character", ["_delayed", "_fallSoundTimer", "_hurtSoundTimer"]),
        ["Collider"] = ("the physics body, shape and proxy made when the collider registers with the world",
        [
            "<Body>k__BackingField", "<Id>k__BackingField", "<LocalOffset>k__BackingField", "<LocalRotation>k__BackingField",
            "<Owner>k__BackingField", "<Proxy>k__BackingField", "<Shape>k__BackingField", "<ShapeScale>k__BackingField", "<TransformVersion>k__BackingField",
        ]),
        ["DissolveLoop"] = ("the renderer it finds and the loop's clock", ["_renderer", "_time"]),
        ["DissolveOnDeath"] = ("the material copies it made for a dissolve under way", ["_ownCopies"]),
        ["FrameRateOverlay"] = ("the frame counter and the labels it finds", ["_frames", "_labels", "_time"]),
        ["GuardIndicator"] = ("the cone, marks and materials it builds for itself, and the guard's parts it finds",
        [
            "_cone", "_coneMaterial", "_controller", "_edgeMaterial", "_edges", "_exclamation", "_innerSegments", "_mark", "_markBase",
            "_motor", "_question", "_segments", "_shown", "_shownMarks",
        ]),
        ["Gun"] = ("shots, reloads and flashes under way, and the effects it builds when it starts",
        [
            "<IsReloading>k__BackingField", "_fireFrom", "_fireFromFrame", "_flash", "_flashBurst", "_flashEnd",
            "_hitMessage", "_hits", "_impact", "_nextShotTime", "_reloadEnd", "_tracer", "_tracerRenderer",
        ]),
        ["HintArea"] = ("the hints shown so far and the labels it finds", ["_labels", "_order", "_picked", "_sequence", "_shownAt"]),
        ["hitEnemy"] = ("the strike under way", ["_hitBox", "_spent", "_struck"]),
        ["HumanoidRig"] = ("the pose being played and blended, and the animator it finds",
        [
            "_animator", "_blend", "_blendSeconds", "_clock", "_controller", "_from", "_fromKind", "_fromMoves", "_fromTime", "_hasLastPosition",
            "_kind", "_lastPosition", "_shown", "_sideways", "_speed", "_speedParameter", "_speedScale", "_stateHash", "_stride",
            "_time",
        ]),
        ["infrontCam"] = ("the renderers and motor it finds", ["_motor", "_renderers"]),
        ["LevelManager"] = ("the stored level number that named no level, read when the level starts", ["_noSuchLevel"]),
        ["LevelStats"] = ("the counts and time of the level being played", ["<Elapsed>k__BackingField", "<TimesSpotted>k__BackingField", "_guards", "_wasAware"]),
        ["Light"] = ("its place in the world's light list", ["<SilentEdge.Engine.Core.IRegistryEntry.RegistryIndex>k__BackingField"]),
        ["MenuNavigator"] = ("the screens and buttons that register with it, and the focus and input it last saw",
        [
            "_buttons", "_lastHorizontal", "_lastPointer", "_lastVertical", "_nextOrder", "_screens", "_top", "_topSince",
        ]),
        ["MenuScreen"] = ("its order and last focus in the navigator it registers with", ["<LastFocus>k__BackingField", "<Order>k__BackingField", "_navigator"]),
        ["MeshRenderer"] = ("bounds, baked and shadow caches, its place in the renderer list, and whether it owns a material it made",
        [
            "<SilentEdge.Engine.Core.IRegistryEntry.RegistryIndex>k__BackingField", "BakedMaterial", "BakedMaterialVersion",
            "BakedMesh", "BakedTransformVersion", "HasShadowPoint", "ShadowPoint", "ShadowVersion", "_bounds", "_boundsMesh",
            "_boundsVersion", "_ownsMaterial",
        ]),
        ["OccluderFade"] = ("what the camera currently sees through and the materials it swapped",
        [
            "_faded", "_hidden", "_hits", "_lastSeen", "_original", "_renderers", "_seeThrough", "_wanted",
        ]),
        ["OnScreenControl"] = ("the drag under way and its rectangle, found on its own object", ["<IsDragging>k__BackingField", "<Value>k__BackingField", "_rect"]),
        ["OnScreenDragArea"] = ("the last pointer position of a drag under way", ["_last"]),
        ["OutlineOnHit"] = ("the glow under way", ["_glow", "_glowing"]),
        ["ParticleSystem"] = ("the live particles, their clock and its place in the renderer list",
        [
            "<IsPlaying>k__BackingField", "<SilentEdge.Engine.Core.IRegistryEntry.RegistryIndex>k__BackingField", "_ages",
            "_count", "_emissionDebt", "_playTime", "_positions", "_velocities",
        ]),
        ["PlayerController"] = ("the jump key as last seen", ["_wasSpaceDown"]),
        ["PlayerFeedback"] = ("what the on-screen feedback last showed, and the player parts it finds",
        [
            "<HitAngle>k__BackingField", "_ammo", "_brondel", "_cover", "_danger", "_flash", "_health", "_hidden", "_hiddenTag",
            "_hitFrom", "_hitWeights", "_motor", "_note", "_prompt", "_rounds", "_shooter", "_shownClip", "_shownReserve", "_weaponName",
        ]),
        ["RewardedVideoButton"] = ("the offer as last seen and its close handler", ["_onClosed", "_wasReady"]),
        ["RewardedVideoOffer"] = ("whether the offer was made in this attempt", ["_isOffered"]),
        ["Rigidbody"] = ("the physics body and the motion written to it while running",
        [
            "<Body>k__BackingField", "<Colliders>k__BackingField", "<PendingAcceleration>k__BackingField", "<PendingVelocityChange>k__BackingField",
            "<TransformVersion>k__BackingField", "<WrittenPosition>k__BackingField", "<WrittenRotation>k__BackingField",
        ]),
        ["SettingsPanel"] = ("the settings it loads from the store when it opens, and the unsaved change", ["_settings", "_unsaved"]),
        ["StrikeLoop"] = ("the wait under way", ["_wait"]),
        ["Text"] = ("the laid-out lines, laid out again for the copy's own rectangle", ["_layout"]),
        ["ThirdPersonCamera"] = ("the camera's follow state (pivot, offset, smoothing), a hit's shake under way and the parts it finds",
        [
            "<Shake>k__BackingField", "_camera", "_hits", "_motorPivotSpeed", "_motorPosition", "_motorRotation", "_offset", "_orientation", "_pivot",
            "_settled", "_shaken", "_steadyRotation", "_wasInCover",
        ]),
        ["ThirdPersonOrbitCam"] = ("the camera it finds", ["_camera"]),
        ["TriggerTint"] = ("the renderer it finds and what is inside the trigger", ["_inside", "_renderer"]),
        ["UINController"] = ("a scene being left and the frame of the last resume", ["_isLeaving", "_resumedFrame"]),
        ["UserConsentManager"] = ("a consent form being filled in", ["_filling"]),
        ["vBreakableObject"] = ("the collider and body it finds on its own object", ["_collider", "_rigidBody"]),
        ["vFootStep"] = ("the stride under way and the controller it finds", ["_controller", "_lastPosition", "_stride"]),
        ["vHealthBar"] = ("the flash under way, the bar it builds, and the fill it takes from the character's health every frame", ["<Fill>k__BackingField", "_flashLeft", "_foreground", "_foregroundMaterial"]),
        ["vMeleeManager"] = ("the animator it finds", ["_animator"]),
        ["vMeleeWeapon"] = ("the strike under way", ["_active", "_struck"]),
        ["vProjectileControl"] = ("a projectile in flight", ["_age", "_body", "_done", "_hits", "_lastPosition"]),
        ["vShooterManager"] = ("a reused buffer for aim rays and the shot cool-down", ["_aimHits", "_shotCooldown"]),
        ["vShooterMeleeInput"] = ("the controller and managers it finds on its own object", ["_controller", "_melee", "_shooter"]),
        ["vThirdPersonController"] = ("jumps, rolls and sprint under way, and the parts it finds",
        [
            "_animator", "_capsule", "_input", "_jumpRequested", "_rollDirection", "_rollRequested", "_rollTimeLeft", "_sprintHeld",
            "_verticalSpeed",
        ]),
        ["vWeaponSwitcher"] = ("the trigger actions it collects from its weapons when it starts", ["triggerActionList"]),
        ["Widget"] = ("its rectangle, found on its own object, and its place in its canvas's draw order", ["<SilentEdge.Engine.Core.IRegistryEntry.RegistryIndex>k__BackingField", "OrderVersion", "_rect"]),
    };

    /// <summary>
    /// One known type stands for each assembly to search: the engine, the rig kit and the game. A
    /// behaviour in a further assembly is not tested until a type from that assembly is added here.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(Behaviour).Assembly, typeof(HumanoidRig).Assembly, typeof(LevelManager).Assembly];

    /// <summary>
    /// Supplies one theory case per concrete behaviour type, so a failure names the behaviour at
    /// fault.
    /// </summary>
    public static TheoryData<Type> Behaviours()
    {
        var data = new TheoryData<Type>();
        // The theory creates instances with Activator.CreateInstance(type), which needs a closed,
        // concrete type with a public parameterless constructor, so types without one are filtered
        // out here. Sorting by full name with ordinal comparison keeps the order of the cases the
        // same from run to run and under any culture.
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes())
                     .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void A_copy_of_a_template_behaviour_has_every_field_of_its_set_up(Type type)
    {
        // Both instances come from the same constructor and start with the same defaults. That is
        // why the template's fields must be changed first: a field left at its default would look
        // copied even if CopyFrom ignored it.
        var template = (Behaviour)Activator.CreateInstance(type)!;
        var copy = (Behaviour)Activator.CreateInstance(type)!;
        var fields = FieldsOf(type).Where(f => !IsLetOff(f)).ToList();
        // Starts at 1 because Distinct adds the seed to numbers, and adding 0 would leave a field
        // at its default. Two int fields that both start at 0 become 1 and 2 when filled in turn,
        // so a CopyFrom that mixes them up is caught as well.
        var seed = 1;
        foreach (var field in fields)
        {
            // The seed is passed by reference and moves on inside Distinct, by more than one for a
            // field with parts of its own, so the next field starts from a fresh number.
            field.SetValue(template, Distinct(field.FieldType, field.GetValue(template), ref seed));
        }

        // CopyFrom is not public, so it is looked up on Behaviour and called by reflection, which
        // runs the override of the copy's actual type. An exception thrown inside it surfaces
        // wrapped in a TargetInvocationException.
        typeof(Behaviour).GetMethod("CopyFrom", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(copy, [template, SameReferences.Instance]);

        // Gathers all the missed fields before asserting, so one run lists them together. A key
        // carries the declaring type, which tells whether the gap lies in the behaviour's own
        // CopyFrom or in that of a base class.
        var missed = fields.Where(f => !Same(f.GetValue(template), f.GetValue(copy))).Select(Key).ToList();
        Assert.True(missed.Count == 0, $"{type.Name}.CopyFrom leaves out: {string.Join(", ", missed)}");
    }

    /// <summary>
    /// Guards the exception list against going stale. If a listed field is renamed or removed, its
    /// old entry would otherwise stay behind and could later excuse an unrelated field that takes
    /// the same name.
    /// </summary>
    [Fact]
    public void Every_field_the_list_lets_off_still_exists()
    {
        // The keys are taken from all types of the three assemblies, not just behaviours, and each
        // field appears under the type that declares it, as IsLetOff looks it up.
        var all = Assemblies.SelectMany(a => a.GetTypes()).SelectMany(t => t.GetFields(Fields)).Select(Key).ToHashSet();
        Assert.All(NotCopied.SelectMany(group => group.Value.Fields.Select(field => $"{group.Key}.{field}")), key => Assert.Contains(key, all));
    }

    /// <summary>
    /// Looks up the simple name of the declaring type, not of the behaviour under test, so an entry
    /// for a base class holds for the types derived from it: Behaviour's _enabled is let off in
    /// each case. An auto-property has to be listed under its backing field, such as
    /// &lt;Speed&gt;k__BackingField, and renaming the property means changing the entry too.
    /// </summary>
    private static bool IsLetOff(FieldInfo field) =>
        NotCopied.TryGetValue(field.DeclaringType!.Name, out var group) && group.Fields.Contains(field.Name);

    /// <summary>
    /// Must keep the form "Type.field", because the test of the exception list builds the same text
    /// from the dictionary's keys and field names and compares the strings.
    /// </summary>
    private static string Key(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";

    /// <summary>
    /// Yields the type's own fields first and then those of each base class, stopping before
    /// object. For a behaviour this includes the fields of Behaviour itself; Same also uses it to
    /// compare value objects.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields))
            {
                yield return field;
            }
        }
    }

    /// <summary>A value of <paramref name="type"/> unlike <paramref name="current"/> and unlike every other field's.</summary>
    private static object? Distinct(Type type, object? current, ref int seed, int depth = 0)
    {
        // Each call takes a number, including calls for the parts of a struct, an array or a
        // nested object, so parts of one value differ from each other too.
        var n = seed++;
        // Array and list elements are asked for with a null current value. A value type needs a
        // real starting value for the casts and additions below, so its zero value is made here;
        // nullables are left to the next step.
        if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
        {
            current ??= Activator.CreateInstance(type);
        }

        // A nullable is filled as its inner type, so the result is not null and can be told from
        // an unset field. For an int? that is null, with the seed at 4, this call takes 4 and the
        // inner call 5, giving 0 + 5 = 5.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Distinct(inner, current ?? Activator.CreateInstance(inner), ref seed, depth);
        }

        // Has to come before the switch, since the type code of an enum is that of its underlying
        // number.
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type).Cast<object>().Where(v => !v.Equals(current)).ToArray();
            // Picks among the defined values other than the current one. With A, B and C defined
            // and A current, n = 3 gives index 3 % 2 = 1, which is C. An enum with no other value
            // gets the bare number n.
            return values.Length > 0 ? values[n % values.Length] : Enum.ToObject(type, n);
        }

        switch (Type.GetTypeCode(type))
        {
            // A flag has just one other value, so it is flipped; two flags can therefore end up
            // equal, and a copy that swaps them may go unnoticed.
            case TypeCode.Boolean: return !(bool)current!;
            case TypeCode.Int32: return (int)current! + n;
            case TypeCode.Int64: return (long)current! + n;
            // The added half keeps a value that started whole from being whole afterwards: 2 with
            // n = 3 becomes 5.5, so a detour through an integer would show as a difference.
            case TypeCode.Single: return (float)current! + n + 0.5f;
            case TypeCode.Double: return (double)current! + n + 0.5;
            case TypeCode.String: return $"value {n}";
        }

        if (type.IsPrimitive)
        {
            // Covers the small and unsigned number types and char. The remainder by 100 keeps the
            // result within even an sbyte for values that are not negative: a byte of 250 with n =
            // 7 gives 257 % 100 = 57.
            return Convert.ChangeType((Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture) + n) % 100, type, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (type.IsValueType)
        {
            // The struct stays boxed while its fields are set, because reflection then writes into
            // that one box; an unboxed value would be copied at each call and lose the changes.
            // Depth is not raised, as a struct is part of the object that holds it.
            var boxed = current ?? Activator.CreateInstance(type)!;
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                field.SetValue(boxed, Distinct(field.FieldType, field.GetValue(boxed), ref seed, depth));
            }

            return boxed;
        }

        if (type.IsArray)
        {
            // One element is enough to tell the array from an empty or null one, whatever length
            // the field had before. The element is made from null, so it does not depend on the
            // old content.
            var array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Distinct(type.GetElementType()!, null, ref seed, depth), 0);
            return array;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate of the exact signature whose body returns the default of its
            // return type. Each compiled delegate is a separate object with its own target, so
            // Same can tell it from the delegate of another field.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        // Handles List<> itself with one element inside. Other collection classes fall through to
        // the general case, where they are created without elements, and Same then accepts just
        // the same reference for them.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Distinct(type.GetGenericArguments()[0], null, ref seed, depth));
            return list;
        }

        if (type == typeof(AnimatorController))
        {
            // An animator only takes a controller with a state to start in.
            var controller = new AnimatorController($"controller {n}");
            controller.AddState("Idle");
            return controller;
        }

        // Any other object: an instance of its own; the game's own value objects (damage records, events) with their fields filled too.
        var concrete = type.IsAbstract || type.IsInterface
            ? Assemblies.Append(type.Assembly).SelectMany(a => a.GetTypes()).FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters)
            : type;
        // Reached for an abstract class or interface that no type in the searched assemblies
        // implements.
        if (concrete is null)
        {
            // Inside a value object only: the behaviour's own fields must all get a value.
            return depth > 0 ? current : throw new InvalidOperationException($"no value to give a field of type {type}");
        }

        object instance;
        try
        {
            // Also accepts a parameterless constructor that is not public.
            instance = Activator.CreateInstance(concrete, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            // Without a parameterless constructor the object is made with no constructor or field
            // initialiser run, so its fields are zero or null. That is enough for a reference that
            // just has to arrive, and value objects are filled below.
            instance = RuntimeHelpers.GetUninitializedObject(concrete);
        }

        // Fills value objects at depths 0 and 1 and leaves deeper ones as created, which ends the
        // recursion for classes that refer to themselves or to each other. Scene objects,
        // transforms and behaviours are not filled, since a copy is expected to pass on the
        // reference.
        if (IsValueObject(concrete) && depth < 2)
        {
            for (var t = concrete; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(Fields))
                {
                    field.SetValue(instance, Distinct(field.FieldType, field.GetValue(instance), ref seed, depth + 1));
                }
            }
        }

        return instance;
    }

    /// <summary>A class of ours that a copy may copy member by member instead of sharing: anything but the scene's own parts.</summary>
    private static bool IsValueObject(Type type) =>
        type.Namespace?.StartsWith("SilentEdge.", StringComparison.Ordinal) == true && !type.IsValueType
        && !typeof(Behaviour).IsAssignableFrom(type) && type != typeof(SceneObject) && type != typeof(Transform);

    /// <summary>
    /// Decides whether a field has arrived, either as the same reference or as a copy with equal
    /// content. Depth counts the value objects entered so far and must keep the limit used in
    /// Distinct.
    /// </summary>
    private static bool Same(object? expected, object? actual, int depth = 0)
    {
        // Strings, delegates and value types go by Equals, and so does a null on either side: two
        // nulls match, while a null against an object counts as missed.
        if (expected is null || actual is null || expected is string or Delegate || expected.GetType().IsValueType)
        {
            return Equals(expected, actual);
        }

        if (ReferenceEquals(expected, actual))
        {
            return true;
        }

        // Arrays and lists may be copied into a new collection, provided the length and each
        // element in order still match. An empty list in the copy fails against the template's one
        // element.
        if (expected is IList list && actual is IList other)
        {
            return list.Count == other.Count && Enumerable.Range(0, list.Count).All(i => Same(list[i], other[i], depth));
        }

        // A value object copied member by member, as the kits copy damage records and events.
        return depth < 2 && expected.GetType() == actual.GetType() && IsValueObject(expected.GetType())
            && FieldsOf(expected.GetType()).All(f => Same(f.GetValue(expected), f.GetValue(actual), depth + 1));
    }

    /// <summary>A template copied into itself: every reference stays, arrays are copied as the cloner copies them.</summary>
    private sealed class SameReferences : ICloneMap
    {
        public static readonly SameReferences Instance = new();

        /// <summary>
        /// Array.Clone is shallow: the new array holds the same element references, which Same then
        /// finds equal one by one. Null passes through unchanged.
        /// </summary>
        public object? Remap(object? value) => value is Array array ? array.Clone() : value;

        /// <summary>
        /// The cast to object picks the overload above. Without it the call would resolve to this
        /// generic method again and recurse without end.
        /// </summary>
        public T Remap<T>(T value)
            where T : class => (T)Remap((object)value)!;
    }
}
