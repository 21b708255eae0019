namespace Rendlow.Game.Core;

/// <summary>What the hub needs of the tool gun: its mode text ("drag" selects grabbing).</summary>
public interface IToolGun
{
    string mode { get; set; }
}
