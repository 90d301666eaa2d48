/*
 * Keeps the hit points of one object and mirrors them to an optional bar and text. Start records
 * the starting HP as the maximum and hides the fire effect; ApplyDamage then plays a random hit
 * sound, subtracts, refreshes the display and, at zero or below, raises Died and calls Dead. Dead
 * can also be called directly, in which case Died is not raised.
 */
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>Hit points of something that can be shot; at zero it is destroyed, and a player's loss fails the level.</summary>
public sealed class DamageManager : Component
{
    public bool isPlayer;
    public GameManagerScript? gameManager;
    public bool HUD;
    public Image? HPBar;
    public Text? HPText;
    public GameObject? Effect;
    public int HP = 100;
    public int HPmax;
    public GameObject? OnFireParticle;
    public GameObject? planeModel;
    public AudioClip[] HitSound = Array.Empty<AudioClip>();

    /// <summary>Raised with the killer when the hit points run out (the flight package's on-dead handler).</summary>
    public event Action<GameObject?>? Died;

    protected override void Start()
    {
        if (HUD)
        {
            if (HPBar is not null)
            {
                // The bar's scale is fixed at 500 points, not HPmax: 100 points fill a fifth of
                // it.
                HPBar.fillAmount = HP / 500f;
            }

            if (HPText is not null)
            {
                HPText.text = "HP: " + HP;
            }
        }

        HPmax = HP;
        OnFireParticle?.SetActive(false);
    }

    public void ApplyDamage(int damage, GameObject? killer)
    {
        if (HP < 0)
        {
            return;
        }

        if (HitSound.Length > 0)
        {
            AudioSource.PlayClipAtPoint(HitSound[Rng.Range(0, HitSound.Length)], transform.position);
        }

        HP -= damage;
        if (HUD)
        {
            if (HPBar is not null)
            {
                HPBar.fillAmount = HP / 500f;
            }

            if (HPText is not null)
            {
                HPText.text = "HP: " + (int)((HPBar?.fillAmount ?? HP / 500f) * 500f);
            }
        }

        // Integer division, strictly below: with a maximum of 100 the fire starts at 49, not 50.
        if (OnFireParticle is not null && HP < HPmax / 2)
        {
            OnFireParticle.SetActive(true);
        }

        if (HP <= 0)
        {
            // Handlers run before Dead, while the model is still shown and the object has not been
            // passed to Destroy.
            Died?.Invoke(killer);
            Dead();
        }
    }

    public void Dead()
    {
        planeModel?.SetActive(false);
        if (Effect is not null)
        {
            Instantiate(Effect, transform.position, transform.rotation).SetActive(true);
        }

        if (isPlayer)
        {
            // Started on the manager, not here, because this object is destroyed just below.
            gameManager?.StartCoroutine("LevelFailed");
        }

        Destroy(gameObject);
    }
}
