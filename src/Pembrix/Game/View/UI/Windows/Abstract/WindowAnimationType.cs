namespace Pembrix.Game.View.UI.Windows.Abstract;

/// <summary>The phases an element animates in.</summary>
[Flags]
public enum WindowAnimationType
{
    Open = 1,
    Close = 2,
}
