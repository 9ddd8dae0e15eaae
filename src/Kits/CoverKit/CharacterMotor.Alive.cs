namespace SilentEdge.Kits.CoverKit;

/// <summary>The alive flag's messages: a change of <see cref="IsAlive"/> is announced at the end of the frame it happened in.</summary>
public partial class CharacterMotor
{
    private bool _wasAlive = true;

    /// <summary>The death message's handler: the character is no longer alive.</summary>
    public virtual void OnDead() => IsAlive = false;

    private void CheckAlive()
    {
        if (IsAlive == _wasAlive)
        {
            return;
        }

        _wasAlive = IsAlive;
        SceneObject.BroadcastMessage(IsAlive ? CoverMessages.OnAlive : CoverMessages.OnDead, null, requireReceiver: false);
    }
}
