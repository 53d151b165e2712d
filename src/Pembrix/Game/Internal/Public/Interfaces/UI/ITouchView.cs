using System.Numerics;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>The marker shown where the screen was touched.</summary>
public interface ITouchView
{
    void SetPosition(Vector2 position);

    void Show();

    void Hide();
}
