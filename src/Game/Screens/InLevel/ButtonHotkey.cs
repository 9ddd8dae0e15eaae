using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// A key that presses an on-screen button of play, for a desktop player whose cursor is locked for
/// mouse-look: the key works while the button shows and can be pressed, as a click would.
/// </summary>
public sealed class ButtonHotkey : Behaviour
{
    public Key Key;

    public Button? Button;

    protected override void Update()
    {
        if (Button is { IsActiveAndEnabled: true } button && World.Input.GetKeyDown(Key))
        {
            button.Click();
        }
    }
}
