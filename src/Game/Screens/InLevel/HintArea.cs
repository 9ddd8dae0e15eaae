using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// Draws the tutorial's shown hints as at most <see cref="LineCount"/> lines, the newest on top and
/// the older ones fainter. The tutorial decides which entries are shown; this only reads their
/// objects' active state. A hint takes its place when it is first shown: one shown again later
/// keeps its old place instead of jumping back to the top, and a hint with a linger time (a word
/// of praise, the first move hint) leaves the area once that much game time has passed.
/// </summary>
public sealed class HintArea : Behaviour
{
    public const int LineCount = 3;

    // Opacity of the lines from the newest down.
    private static readonly float[] RankAlpha = [1f, 0.72f, 0.48f];

    private const float FadeIn = 0.25f;
    private const float FadeOut = 0.6f;

    /// <summary>The tutorial's entries, by index; an entry shows while its object is active.</summary>
    public SceneObject[] Entries = [];

    /// <summary>The line of each entry; null for an entry that is not a line (the key bar).</summary>
    public string?[] Texts = [];

    /// <summary>Seconds an entry stays in the area after it is first shown; 0 keeps it while it is shown.</summary>
    public float[] Linger = [];

    /// <summary>The line slots from the top: each a panel with a text child.</summary>
    public Panel[] Slots = [];

    public Color Backing;

    private int[] _order = [];
    private float[] _shownAt = [];
    private Text[] _labels = [];
    private readonly int[] _picked = new int[LineCount];
    private int _sequence;

    /// <summary>The entry drawn in <paramref name="slot"/>, or −1 when that slot is empty.</summary>
    public int EntryIn(int slot) => slot < LineCount ? _picked[slot] : -1;

    protected override void Awake()
    {
        _order = new int[Entries.Length];
        _shownAt = new float[Entries.Length];
        _labels = new Text[Slots.Length];
        for (var i = 0; i < Slots.Length; i++)
        {
            _labels[i] = Slots[i].SceneObject.GetBehaviourInChildren<Text>(includeInactive: true)!;
        }

        Array.Fill(_picked, -1);
    }

    protected override void LateUpdate()
    {
        var now = Time.Elapsed;
        for (var i = 0; i < Entries.Length; i++)
        {
            if (Texts[i] is not null && _order[i] == 0 && Entries[i].ActiveSelf)
            {
                _order[i] = ++_sequence;
                _shownAt[i] = now;
            }
        }

        Pick(now);
        for (var slot = 0; slot < Slots.Length; slot++)
        {
            var entry = _picked[slot];
            var panel = Slots[slot];
            if (entry < 0)
            {
                panel.SceneObject.SetActive(false);
                continue;
            }

            var age = now - _shownAt[entry];
            var alpha = RankAlpha[slot] * Math.Clamp(age / FadeIn, 0f, 1f);
            var linger = Linger[entry];
            if (linger > 0f)
            {
                alpha *= Math.Clamp((linger - age) / FadeOut, 0f, 1f);
            }

            panel.SceneObject.SetActive(true);
            panel.Color = Backing with { A = Backing.A * alpha };
            var label = _labels[slot];
            label.Content = Texts[entry]!;
            label.Color = label.Color with { A = alpha };
        }
    }

    // The newest shown entries still in their time, newest first.
    private void Pick(float now)
    {
        for (var slot = 0; slot < LineCount; slot++)
        {
            var best = -1;
            for (var i = 0; i < Entries.Length; i++)
            {
                if (_order[i] == 0 || !Entries[i].ActiveSelf || IsPicked(i, slot) || (Linger[i] > 0f && now - _shownAt[i] >= Linger[i]))
                {
                    continue;
                }

                if (best < 0 || _order[i] > _order[best])
                {
                    best = i;
                }
            }

            _picked[slot] = best;
        }
    }

    private bool IsPicked(int entry, int before)
    {
        for (var slot = 0; slot < before; slot++)
        {
            if (_picked[slot] == entry)
            {
                return true;
            }
        }

        return false;
    }
}
