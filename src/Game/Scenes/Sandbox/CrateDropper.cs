using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Game.Scenes.Sandbox;

/// <summary>Drops a copy of a crate template from above the arena, with a click: bound to the sandbox's button.</summary>
public sealed class CrateDropper : Behaviour
{
    public SceneObject? Crate;
    public AudioSource? Audio;

    /// <summary>Half the side of the square the crates fall into.</summary>
    public float Spread = 4f;

    public float DropHeight = 8f;

    public void Drop()
    {
        Audio?.PlayOneShot(World.Audio.Clips.Get(SoundBank.Click));
        if (Crate is null)
        {
            return;
        }

        var x = ((float)World.Random.NextDouble() * 2f - 1f) * Spread;
        var z = ((float)World.Random.NextDouble() * 2f - 1f) * Spread;
        var yaw = (float)World.Random.NextDouble() * 90f;
        Instantiate(Crate, new Vector3(x, DropHeight, z), Rotations.Euler(0f, yaw, 0f));
    }
}
