/*
 * Records state callbacks as text lines in a list the test owns, so that copies made for several
 * animators still write to one journal in call order.
 */
using SilentEdge.Engine.Animation;

namespace SilentEdge.Engine.Tests.Animation;

/// <summary>Writes "Label.Enter/Update/Exit" into a shared journal (when given one) and counts its own calls (per animator copy).</summary>
public sealed class JournalBehaviour(List<string>? journal, string label) : StateBehaviour
{
    public int Enters;

    public int Updates;

    public bool RecordUpdates = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        Enters++;
        journal?.Add($"{label}.Enter");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        Updates++;
        // Counted above even when not written, so long runs can keep the journal short.
        if (RecordUpdates)
        {
            journal?.Add($"{label}.Update");
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layerIndex) => journal?.Add($"{label}.Exit@{info.NormalizedTime:0.##}");
}
