namespace Rendlow.Game.Core;

/// <summary>The walking controller's ground probing and air control.</summary>
public sealed class AdvancedSettings
{
    public float groundCheckDistance = 0.01f;
    public float stickToGroundHelperDistance = 0.5f;

    /// <summary>Movement input also steers in the air, at a third of the speed (set while in water).</summary>
    public bool airControl;

    public float shellOffset;
}
