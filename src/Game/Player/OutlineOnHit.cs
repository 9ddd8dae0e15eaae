using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Player;

/// <summary>
/// Gives a character a rim-lit outline for a short time after each request: from
/// <see cref="waitBeforeStart"/> seconds after the request until <see cref="GlowDuration"/> of glow
/// has run out after the last one, then its own materials come back 0.2 s later.
/// </summary>
public sealed class OutlineOnHit : Behaviour
{
    private const float RestoreDelay = 0.2f;

    /// <summary>The body parts to outline.</summary>
    public MeshRenderer[] bodyparts = [];

    /// <summary>The outline material (<see cref="ShaderKind.Outline"/>), shared by every part while it glows.</summary>
    public Material? OutlineMaterial;

    /// <summary>Each part's own material, saved before the first frame, in the order of <see cref="bodyparts"/>.</summary>
    public List<Material?> defaultMat = [];

    /// <summary>Seconds between a request and the first outlined frame.</summary>
    public float waitBeforeStart = 0.1f;

    /// <summary>Seconds of glow after the last request.</summary>
    public float GlowDuration = 0.1f;

    /// <summary>Remaining glow; each request resets it to <see cref="GlowDuration"/>.</summary>
    public float GlowTime;

    private TimedRoutine? _glow;
    private bool _glowing;

    protected override void Start() => LoadMaterials();

    /// <summary>
    /// Asks for the outline. Callers ask every frame while a character is aimed at or in view; a
    /// request while the outline is waiting or glowing only renews <see cref="GlowTime"/>, so that
    /// steady requests keep one routine going instead of piling up routines whose restores would
    /// blink the outline off.
    /// </summary>
    public void ShowOutLine()
    {
        GlowTime = GlowDuration;
        if (_glowing && _glow is { IsRunning: true })
        {
            return;
        }

        _glowing = true;
        _glow = StartRoutine(nameof(LerpOutline));
    }

    /// <summary>Saves each body part's current material.</summary>
    public void LoadMaterials()
    {
        foreach (var part in bodyparts)
        {
            defaultMat.Add(part.SharedMaterial);
        }
    }

    /// <summary>Puts each body part's saved material back.</summary>
    public void ResetMaterial()
    {
        for (var i = 0; i < bodyparts.Length && i < defaultMat.Count; i++)
        {
            bodyparts[i].SharedMaterial = defaultMat[i];
        }
    }

    // One run per outline, from the same steps: characters come into view again and again.
    private IEnumerator<Wait> LerpOutline()
    {
        while (true)
        {
            yield return Wait.Seconds(waitBeforeStart);
            // Every part in the same frame, and the glow runs down by each frame's time: one part per frame
            // would stretch a 23-part guard's 0.1 s of glow to seconds.
            while (GlowTime > 0f)
            {
                foreach (var part in bodyparts)
                {
                    if (OutlineMaterial is not null)
                    {
                        // One shared material: its texture ends up that of the part set last.
                        OutlineMaterial.MainTexture = part.SharedMaterial?.MainTexture;
                        OutlineMaterial.SetColor(Material.RimColorProperty, Color.LerpUnclamped(Color.White, Color.Red, Time.DeltaTime));
                        part.SharedMaterial = OutlineMaterial;
                    }
                }

                yield return Wait.EndOfFrame;
                GlowTime -= Time.DeltaTime;
            }

            _glowing = false;
            yield return Wait.Seconds(RestoreDelay);
            ResetMaterial();
            yield return Wait.NextFrame;
            yield return Wait.UntilRestart;
        }
    }
}
