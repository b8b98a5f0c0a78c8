namespace Codebase.UI;

/// <summary>
/// What the interface reads of, and asks of, the player stickman: the ad buttons' rule, the
/// low-stamina popup's refill and the jump tip. The player stickman implements it.
/// </summary>
public interface IPlayerView
{
    /// <summary>Lives left after the current one.</summary>
    int Lives { get; }

    float Health { get; }

    float Stamina { get; }

    /// <summary>Lying on the ground and in need of a jump to get up.</summary>
    bool IsFallen { get; }

    void AddStamina(float amount);

    /// <summary>Gives back <paramref name="amount"/> stamina while a popup holds the game, reporting (value, ratio) to <paramref name="update"/>.</summary>
    void RefreshStaminaWhenPopup(float amount, Action<float, float> update);

    void PlayBlueParticle();
}
