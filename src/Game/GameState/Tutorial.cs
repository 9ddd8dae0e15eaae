using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.UI;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.GameState;

/// <summary>
/// The level-1 hint panels, shown and hidden by index ranges as the player moves through the training
/// ground; its own trigger volume advances the hints once when anything walks in.
/// </summary>
public sealed class Tutorial : Behaviour
{
    // This panel carries children that stay visible while the panel itself is hidden: only its image is switched.
    private const int ImageOnlyEntry = 3;

    /// <summary>The tutorial of the running scene, set before its first frame.</summary>
    public static Tutorial? instance;

    /// <summary>The hint panels by index; the game's calls use indices 0 to 21.</summary>
    public SceneObject[] BtnPanels = [];

    /// <summary>Hides entries <paramref name="lastFrom"/> to <paramref name="lastTo"/>, then shows <paramref name="from"/> to <paramref name="to"/>; all bounds inclusive, a range whose start is past its end is empty.</summary>
    public void Next(int lastFrom, int lastTo, int from, int to)
    {
        for (var i = lastFrom; i <= lastTo; i++)
        {
            SetShown(i, false);
        }

        for (var i = from; i <= to; i++)
        {
            SetShown(i, true);
        }
    }

    protected override void Start()
    {
        instance = this;
        for (var i = 2; i < BtnPanels.Length; i++)
        {
            SetShown(i, false);
        }

        Next(0, 0, 0, 1);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = GetBehaviour<BoxCollider>();
        if (volume is not null)
        {
            volume.Enabled = false;
        }

        other.SceneObject.GetBehaviour<CharacterMotor>()?.InputMovement(new CharacterMovement(Vector3.Zero, 0f));
        Next(2, 5, 6, 7);
        Next(9, 8, 16, 16);
    }

    private void SetShown(int index, bool shown)
    {
        var panel = BtnPanels[index];
        if (index != ImageOnlyEntry)
        {
            panel.SetActive(shown);
            return;
        }

        var image = panel.GetBehaviour<Image>();
        if (image is not null)
        {
            image.Enabled = shown;
        }
    }
}
