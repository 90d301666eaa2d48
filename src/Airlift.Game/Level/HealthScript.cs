using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>The collision-health bar of a car: crashes reported by the car's physics drain it; empty fails the level.</summary>
public sealed class HealthScript : Component, IDamageReceiver
{
    public float damage;
    public Slider? healthSlider;
    public UIController? ui;
    public CarController? carPhysics;

    private bool _failScheduled;
    private GameManagerScript? _gameManager;

    protected override void Awake()
    {
        carPhysics = GetComponent<CarController>();
        ui = FindObjectOfType<UIController>();
        _gameManager = FindObjectOfType<GameManagerScript>();
        damage = healthSlider?.value ?? 0f;
    }

    public void ChangeHealth(float speed, float Multiplier)
    {
        if (healthSlider is null)
        {
            return;
        }

        healthSlider.value -= speed * Multiplier;
        damage = healthSlider.value;
        checkHealth();
    }

    public void checkHealth()
    {
        if (damage != 0f || _failScheduled)
        {
            return;
        }

        // Further crashes while the engine dies must not schedule a second failure.
        _failScheduled = true;
        carPhysics?.KillEngine();
        Invoke(nameof(callLevelFail), 1.3f);
    }

    // Goes through the level controller's one-outcome guard, so a level already won never shows "failed".
    public void callLevelFail()
    {
        if (_gameManager is not null)
        {
            _gameManager.FailNow();
        }
        else
        {
            ui?.LevelFailed();
        }
    }
}
