using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Player;

/// <summary>
/// Dissolves a dead character: <see cref="waitBeforeStart"/> seconds after <see cref="DisolveOnDeath"/>,
/// every body part takes the dissolve material and its "_SliceAmount" rises by <see cref="SliceVal"/>
/// every <see cref="wait"/> seconds until <see cref="DesolveTime"/> is used up; then the character's
/// scripts and the character itself are removed.
/// </summary>
public sealed class DissolveOnDeath : Behaviour
{
    private const float DestroyDelay = 0.1f;

    /// <summary>Every renderer on the character and below it; found before the first frame.</summary>
    public MeshRenderer[] bodyparts = [];

    /// <summary>The dissolve material (<see cref="ShaderKind.Dissolve"/>).</summary>
    public Material? disolveMaterial;

    /// <summary>Seconds from the call to the first step.</summary>
    public float waitBeforeStart = 3f;

    /// <summary>Total dissolve time in seconds; used up by the steps.</summary>
    public float DesolveTime = 5f;

    /// <summary>Number of steps.</summary>
    public float SmoothingFactor = 50f;

    /// <summary>Slice added per step: 1 ÷ <see cref="SmoothingFactor"/>.</summary>
    public float SliceVal;

    /// <summary>Seconds per step: <see cref="DesolveTime"/> ÷ <see cref="SmoothingFactor"/>.</summary>
    public float wait;

    // Each part's own copy of the dissolve material, kept between steps so a step does not copy again.
    private Material?[] _ownCopies = [];

    protected override void Start()
    {
        SliceVal = 1f / SmoothingFactor;
        wait = DesolveTime / SmoothingFactor;
        var found = new List<MeshRenderer>();
        SceneObject.GetBehavioursInChildren(found);
        bodyparts = [.. found];
        _ownCopies = new Material?[bodyparts.Length];
    }

    /// <summary>Starts the dissolve; the scene binds it to the character's death.</summary>
    public void DisolveOnDeath() => StartRoutine(nameof(DesolveBodyParts), DesolveBodyParts());

    /// <summary>Destroys the character's object 0.1 s later.</summary>
    public void DestroyThis() => Destroy(SceneObject, DestroyDelay);

    private IEnumerator<Wait> DesolveBodyParts()
    {
        yield return Wait.Seconds(waitBeforeStart);
        var slice = SliceVal;
        while (DesolveTime > 0f)
        {
            for (var i = 0; i < bodyparts.Length; i++)
            {
                Slice(i, slice);
            }

            yield return Wait.Seconds(wait);
            slice += SliceVal;
            DesolveTime -= wait;
        }

        var scripts = new List<Behaviour>();
        SceneObject.GetScripts(scripts);
        foreach (var script in scripts)
        {
            Destroy(script);
        }

        DestroyThis();
        yield return Wait.NextFrame;
    }

    private void Slice(int index, float slice)
    {
        var part = bodyparts[index];
        if (disolveMaterial is null || part.IsDestroyed)
        {
            return;
        }

        disolveMaterial.MainTexture = part.SharedMaterial?.MainTexture;
        if (part.SharedMaterial is not { } current || current != _ownCopies[index])
        {
            part.SharedMaterial = disolveMaterial;
            _ownCopies[index] = part.Material;
        }
        else
        {
            current.MainTexture = disolveMaterial.MainTexture;
        }

        part.Material.SetFloat(Material.SliceAmountProperty, slice);
    }
}
