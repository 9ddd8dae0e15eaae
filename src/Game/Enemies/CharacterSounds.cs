using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Enemies;

/// <summary>
/// A character's sounds: a random clip of a list, played where the character stands, on each step,
/// take-off, landing, hurt, death and (for an enemy) detection of the player.
/// </summary>
public sealed class CharacterSounds : Behaviour
{
    // At most one landing sound per LandInterval and one hurt sound per HurtInterval, in seconds.
    private const float LandInterval = 0.4f;
    private const float HurtInterval = 0.5f;
    private const float HurtDelay = 0.1f;
    private const float DeathDelay = 0.3f;

    public List<AudioClip> Footstep = [];
    public List<AudioClip> Hurt = [];
    public List<AudioClip> Death = [];
    public List<AudioClip> Jump = [];
    public List<AudioClip> Land = [];

    /// <summary>An enemy's detection cue; its first clip also plays through the character's own source. Never empty on an enemy.</summary>
    public List<AudioClip> detectSound = [];

    /// <summary>The character's own audio source, taken before the first frame.</summary>
    public AudioSource? audio;

    // Matches the routines' tolerance: 0.02-s frames do not add up to 0.1 s exactly in binary.
    private const float DelayTolerance = 1e-5f;

    private float _hurtSoundTimer;
    private float _fallSoundTimer;

    // Delayed clips wait here rather than in one routine each, so that a hit in a fire fight allocates nothing.
    private readonly List<DelayedClip> _delayed = new(4);

    /// <summary>A character's sounds with one clip of the game's sound bank (in <paramref name="clips"/>) in each list.</summary>
    public static CharacterSounds WithDefaultClips(ClipLibrary clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        return new CharacterSounds
        {
            Footstep = [clips.Get(SoundBank.Footstep)],
            Hurt = [clips.Get(SoundBank.Hurt)],
            Death = [clips.Get(SoundBank.Death)],
            Jump = [clips.Get(SoundBank.Jump)],
            Land = [clips.Get(SoundBank.Land)],
            detectSound = [clips.Get(SoundBank.Detect)],
        };
    }

    public void OnFootstep() => playSound(Footstep, 0f);

    public void OnJump() => playSound(Jump, 0f);

    public void OnLand()
    {
        if (_fallSoundTimer > 0f)
        {
            return;
        }

        _fallSoundTimer = LandInterval;
        playSound(Land, 0f);
    }

    /// <summary>The hit message; its record is not needed here.</summary>
    public void OnHit()
    {
        if (_hurtSoundTimer > 0f)
        {
            return;
        }

        _hurtSoundTimer = HurtInterval;
        playSound(Hurt, HurtDelay);
    }

    public void OnDead() => playSound(Death, DeathDelay);

    /// <summary>Called by the enemy controller when it sights the player.</summary>
    public void OnDetect()
    {
        Log.Info("detectSound");
        playSound(detectSound, 0f);
        if (detectSound.Count > 0)
        {
            audio?.PlayOneShot(detectSound[0]);
        }
    }

    protected override void Start()
    {
        SceneObject.Add<AudioSource>();
        audio = GetBehaviour<AudioSource>();
        audio!.Volume = 1f;
    }

    // A deactivated character's pending sounds end, as its timed routines would.
    protected override void OnDisable() => _delayed.Clear();

    protected override void LateUpdate()
    {
        PlayDueClips();

        // Both timers stop just below zero.
        if (_hurtSoundTimer >= 0f)
        {
            _hurtSoundTimer -= Time.DeltaTime;
        }

        if (_fallSoundTimer >= 0f)
        {
            _fallSoundTimer -= Time.DeltaTime;
        }
    }

    private void playSound(List<AudioClip> clips, float delay)
    {
        if (clips.Count == 0)
        {
            return;
        }

        var clip = clips[World.Random.Next(clips.Count)];
        if (delay <= 0f)
        {
            World.Audio.PlayClipAtPoint(clip, Transform.Position);
        }
        else
        {
            _delayed.Add(new DelayedClip(clip, delay, Time.FrameCount));
        }
    }

    // Like a timed routine, a clip asked for during a frame starts counting with the next frame.
    private void PlayDueClips()
    {
        var frame = Time.FrameCount;
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _delayed.Count; i++)
        {
            var pending = _delayed[i];
            if (pending.AskedFrame >= frame)
            {
                continue;
            }

            pending.Remaining -= deltaTime;
            if (pending.Remaining > DelayTolerance)
            {
                _delayed[i] = pending;
                continue;
            }

            _delayed.RemoveAt(i);
            i--;
            // Where the character stands when the sound starts, not where it stood when asked.
            World.Audio.PlayClipAtPoint(pending.Clip, Transform.Position);
        }
    }

    private record struct DelayedClip(AudioClip Clip, float Remaining, long AskedFrame);
}
