using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.Enemies;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Player;

/// <summary>
/// The hit trigger of the player's stars and sword: hurts objects tagged <see cref="tag"/> through
/// their <see cref="CharacterHealth"/>, alerts them and shows a hit effect. A star is used up by its
/// first contact, whatever it touches, except the see-through volumes it flies through.
/// </summary>
public sealed class hitEnemy : Behaviour
{
    /// <summary>How long a hit effect stays, in seconds of scaled time.</summary>
    public const float EffectLifetime = 4f;

    /// <summary>Health points taken per hit.</summary>
    public int Demage;

    /// <summary>Tag of the objects it hurts, compared exactly.</summary>
    public string tag = string.Empty;

    /// <summary>Hit effect template, copied at the victim; without one, nothing is hurt.</summary>
    public SceneObject? Effect;

    /// <summary>Sound of a weapon that is not a star.</summary>
    public AudioClip? clip;

    public AudioSource? audio;

    /// <summary>A thrown star, destroyed on contact.</summary>
    public bool isShuriken;

    // Whom the blade has hurt since its hit box last came on: the box's contact can end and begin
    // again within one swing as the blade sweeps through a body, and a swing hurts each body once.
    private readonly List<SceneObject> _struck = [];
    private Collider? _hitBox;
    private bool _spent;

    protected override void Awake() => _hitBox = GetBehaviour<Collider>();

    // The hit box is off between swings (the melee weapon switches it): the next swing starts afresh.
    protected override void Update()
    {
        if (_struck.Count > 0 && _hitBox is { Enabled: false })
        {
            _struck.Clear();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Contacts in the same physics step as the first still arrive before the deferred destroy.
        if (_spent || PassesThrough(other))
        {
            return;
        }

        var victim = other.SceneObject;
        if (string.Equals(victim.Tag, tag, StringComparison.Ordinal))
        {
            if (Effect is null || _struck.Contains(victim))
            {
                return;
            }

            _struck.Add(victim);
            Hurt(victim);
        }

        if (isShuriken)
        {
            _spent = true;
            Destroy(SceneObject);
        }
        else if (audio is { IsPlaying: false })
        {
            audio.PlayOneShot(clip);
        }
    }

    // The stealth and completion volumes stand on the ignore-raycast layer, which the aim looks
    // through; a star flies through them the same way, so that it can be thrown from hiding.
    private bool PassesThrough(Collider other) => isShuriken && other.IsTrigger && other.SceneObject.Layer == Layers.IgnoreRaycast;

    private void Hurt(SceneObject victim)
    {
        if (victim.GetBehaviour<AIController>() is { } controller)
        {
            controller._isAware = true;
        }

        var effect = World.Instantiate(Effect!);
        effect.Transform.Position = victim.Transform.Position;
        effect.SetActive(true);
        Destroy(effect, EffectLifetime);

        // A body already at zero is past hurting: no second death, no second kill.
        if (victim.GetBehaviour<CharacterHealth>() is not { Health: > 0f } health)
        {
            return;
        }

        health.Health -= Demage;
        if (health.Health <= 0f)
        {
            victim.BroadcastMessage(CoverMessages.OnDead);
        }
    }
}
