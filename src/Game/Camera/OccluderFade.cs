using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Camera;

/// <summary>
/// Keeps the player in view: whatever solid stands between the camera and the player's chest or head
/// (a crate during a kill, a wall corner in a narrow gap) is drawn see-through until it no longer
/// does, or not at all when it is right at the camera (the wall the camera stands behind);
/// characters are never faded. Only the look changes: the solids still stop shots and characters.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    /// <summary>Opacity of a faded occluder.</summary>
    public const float FadedAlpha = 0.2f;

    private const int Capacity = 16;

    // Above any opacity: no ray met the renderer this frame.
    private const float NotMet = 2f;

    // Seconds an occluder stays faded after it stops being in the way, so that it does not flicker.
    private const float Linger = 0.25f;

    // Occluders nearer the camera than this, metres, are hidden rather than faded.
    private const float HideWithin = 1.2f;

    // The rays stop this short of the player's points, so that the player's own limbs never count.
    private const float StopShort = 0.3f;

    /// <summary>The player.</summary>
    public SceneObject? Target;

    private readonly RayHit[] _hits = new RayHit[32];
    private readonly MeshRenderer?[] _faded = new MeshRenderer?[Capacity];
    private readonly Material?[] _original = new Material?[Capacity];
    private readonly float[] _lastSeen = new float[Capacity];
    private readonly List<MeshRenderer> _renderers = [];
    // This frame's opacity for each faded renderer: the lowest any ray asked for.
    private readonly float[] _wanted = new float[Capacity];
    // See-through copies by original material, made once.
    private readonly Dictionary<Material, Material> _seeThrough = [];
    private readonly Dictionary<Material, Material> _hidden = [];

    /// <summary>Whether <paramref name="renderer"/> is drawn see-through now.</summary>
    public bool IsFaded(MeshRenderer renderer) => IndexOf(renderer) >= 0;

    protected override void LateUpdate()
    {
        var now = Time.UnscaledElapsed;
        Array.Fill(_wanted, NotMet);
        if (Target is not null && Target.ActiveInHierarchy)
        {
            var feet = Target.Transform.Position;
            var top = Target.GetBehaviour<CapsuleCollider>() is { } capsule ? capsule.Height : 1.8f;
            FadeBetween(feet + new Vector3(0f, top * 0.55f, 0f), now);
            FadeBetween(feet + new Vector3(0f, top * 0.92f, 0f), now);
        }

        for (var i = 0; i < Capacity; i++)
        {
            if (_faded[i] is not { } renderer)
            {
                continue;
            }

            if (now - _lastSeen[i] > Linger || renderer.IsDestroyed)
            {
                Restore(i);
            }
            else if (_wanted[i] < NotMet && renderer.SharedMaterial != SeeThrough(_original[i]!, _wanted[i]))
            {
                renderer.SharedMaterial = SeeThrough(_original[i]!, _wanted[i]);
            }
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < Capacity; i++)
        {
            Restore(i);
        }
    }

    private void FadeBetween(Vector3 point, float now)
    {
        var eye = Transform.Position;
        var toPoint = point - eye;
        var distance = toPoint.Length() - StopShort;
        if (distance <= 0f)
        {
            return;
        }

        var count = World.Physics.RaycastAll(new Ray(eye, toPoint), _hits, distance);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.Collider.IsTrigger || IsCharacter(hit.Transform))
            {
                continue;
            }

            // Right at the camera (the wall it stands behind) a see-through surface would only veil the view.
            var alpha = hit.Distance < HideWithin ? 0f : FadedAlpha;
            _renderers.Clear();
            hit.SceneObject.GetBehavioursInChildren(_renderers);
            for (var r = 0; r < _renderers.Count; r++)
            {
                Fade(_renderers[r], alpha, now);
            }
        }

        _renderers.Clear();
    }

    // Characters keep their looks (their own effects change their materials); the player is never in the way.
    private static bool IsCharacter(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<CharacterCapsule>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void Fade(MeshRenderer renderer, float alpha, float now)
    {
        var index = IndexOf(renderer);
        if (index < 0)
        {
            var material = renderer.SharedMaterial;
            index = Array.IndexOf(_faded, null);
            if (material is null || material.IsTransparent || index < 0)
            {
                return;
            }

            _faded[index] = renderer;
            _original[index] = material;
        }

        _lastSeen[index] = now;
        _wanted[index] = MathF.Min(_wanted[index], alpha);
    }

    // Fading the same crate again allocates nothing.
    private Material SeeThrough(Material material, float alpha)
    {
        var copies = alpha > 0f ? _seeThrough : _hidden;
        if (!copies.TryGetValue(material, out var copy))
        {
            copy = new Material(material) { Color = material.Color with { A = alpha } };
            copies[material] = copy;
        }

        return copy;
    }

    private void Restore(int index)
    {
        if (_faded[index] is { IsDestroyed: false } renderer)
        {
            renderer.SharedMaterial = _original[index];
        }

        _faded[index] = null;
        _original[index] = null;
    }

    private int IndexOf(MeshRenderer renderer)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (_faded[i] == renderer)
            {
                return i;
            }
        }

        return -1;
    }
}
