/*
 * Keeps one car visible and everything around it in step: picture, name, statistics bars, price
 * badge and the buy or start button. Swipes reach MoveRight and MoveLeft, which check the limits
 * and hand over to Change; that swaps the car and calls Show_Statistics, and Update then glides
 * the bars to the new figures. currentIndex is the shared key into all the per-car arrays. Coins
 * and ownership live in PlayerPrefs, where BuyCars writes them and Owned reads them, so purchases
 * outlast the scene.
 */
using System.Collections;
using System.Globalization;
using Airlift.Game.Level;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

/// <summary>
/// The car showroom: one of eight cars on the turntable, browsed by swipes, bought with coins from the
/// wallet, and the start of the chosen stunt map with the shown car.
/// </summary>
public sealed class swipejhaz : Component
{
    public GameObject[] cars = Array.Empty<GameObject>();
    public Sprite[] carSprites = Array.Empty<Sprite>();
    public Image? CarSpriteHolder;
    /// <summary>
    /// Prices as text, one per car, digits only: BuyCars parses them without signs, spaces or
    /// separators, so "5000" is accepted and "5,000" is not.
    /// </summary>
    public string[] TotalCoins = Array.Empty<string>();
    public GameObject[] CoinsBuyImages = Array.Empty<GameObject>();
    [Required]
    public GameObject? coins_Button;
    [Required]
    public GameObject? StartLevel_button;
    [Required]
    public GameObject? NewCarsUnlocked;
    public GameObject? level2Text;
    public GameObject? level6Text;
    /// <summary>
    /// The three statistics arrays are indexed by car and measured against statMaximum; a car
    /// without an entry counts as 0.
    /// </summary>
    public float[] Engine = Array.Empty<float>();
    public float[] TopSpeed = Array.Empty<float>();
    public float[] Armour = Array.Empty<float>();
    [Required]
    public Image? Engine_Bar;
    [Required]
    public Image? TopSpeed_Bar;
    [Required]
    public Image? Armour_Bar;
    public float timeToLerp = 0.5f;

    /// <summary>The full length of a statistics bar.</summary>
    public float statMaximum = 100f;

    /// <summary>The shown car's name, from <see cref="carNames"/>.</summary>
    public Text? carName;
    public string[] carNames = Array.Empty<string>();

    /// <summary>Shown for a moment when the wallet is short and the scene has no coin shop to open.</summary>
    public GameObject? notEnoughCoins;

    public int currentIndex;
    /// <summary>
    /// False for half a second after each change, so swipes in quick succession cannot skip through
    /// cars.
    /// </summary>
    public bool canMove = true;
    /// <summary>
    /// Both lists hold engine, top speed and armour in that order, which Update relies on when it
    /// reads them by index.
    /// </summary>
    public List<float> initialValue = new();
    public List<float> finalValue = new();
    public float timeStartedLerping;
    public bool toLerp;
    public MMController? mainmenu;

    private static readonly WaitForSeconds ChangeLock = new(0.5f);
    private static readonly WaitForSeconds BannerTime = new(1f);
    /// <summary>
    /// The object the handlers were added to, kept so that they are removed from that same one even
    /// if Gestures.Current has changed since.
    /// </summary>
    private Gestures? _gestures;

    protected override void OnEnable()
    {
        if (CarSpriteHolder is not null && carSprites.Length > 0)
        {
            CarSpriteHolder.sprite = carSprites[0];
        }

        _gestures = Gestures.Current;
        _gestures.SwipeStart += OnSwipeStart;
        _gestures.Swiping += OnSwipe;
        _gestures.SwipeEnd += OnSwipeEnd;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void Start()
    {
        currentIndex = 0;
        if (cars.Length > 0)
        {
            cars[0].SetActive(true);
        }

        mainmenu = FindObjectOfType<MMController>();
        // The first car's bars are set directly, without a glide, since there is no previous car
        // to start from.
        SetBars(0);
    }

    protected override void Update()
    {
        if (!toLerp || initialValue.Count < 3 || finalValue.Count < 3)
        {
            return;
        }

        // Share of the glide done: 0.25 s into a 0.5 s glide gives 0.5, so a bar going from 40 to
        // 80 stands at 60. A time of zero or less finishes at once and avoids dividing by zero.
        var t = timeToLerp <= 0f ? 1f : Mathf.Clamp01((Time.time - timeStartedLerping) / timeToLerp);
        SetBar(Engine_Bar, Mathf.Lerp(initialValue[0], finalValue[0], t));
        SetBar(TopSpeed_Bar, Mathf.Lerp(initialValue[1], finalValue[1], t));
        SetBar(Armour_Bar, Mathf.Lerp(initialValue[2], finalValue[2], t));
        if (t >= 1f)
        {
            toLerp = false;
        }
    }

    private void OnSwipeStart(Swipe swipe) => Debug.Log(currentIndex.ToString(CultureInfo.InvariantCulture));

    private void OnSwipe(Swipe swipe)
    {
    }

    private void OnSwipeEnd(Swipe swipe)
    {
        if (swipe.Direction == "Right")
        {
            Debug.Log("MoveRight");
            MoveRight();
        }

        if (swipe.Direction == "Left")
        {
            Debug.Log("MoveLeft");
            MoveLeft();
        }
    }

    /// <summary>The previous car.</summary>
    public void MoveRight()
    {
        if (!canMove || currentIndex <= 0)
        {
            return;
        }

        level2Text?.SetActive(false);
        level6Text?.SetActive(false);
        Change(currentIndex - 1);
    }

    /// <summary>The next car.</summary>
    public void MoveLeft()
    {
        // Index 7 is the last one reachable, which gives eight cars; the second limit stops
        // earlier when the scene holds fewer.
        if (!canMove || currentIndex > 6 || currentIndex >= cars.Length - 1)
        {
            return;
        }

        Change(currentIndex + 1);
    }

    /// <summary>
    /// Indexes cars without a check of its own, so the caller must pass an index inside the array,
    /// as both move methods do.
    /// </summary>
    private void Change(int next)
    {
        canMove = false;
        GetComponent<AudioSource>()?.Play();
        StartCoroutine(ChangePos());
        var previous = currentIndex;
        cars[currentIndex].SetActive(false);
        currentIndex = next;
        cars[currentIndex].SetActive(true);
        if (CarSpriteHolder is not null && currentIndex < carSprites.Length)
        {
            CarSpriteHolder.sprite = carSprites[currentIndex];
        }

        if (carName is not null && currentIndex < carNames.Length)
        {
            carName.text = carNames[currentIndex];
        }

        Show_Statistics(currentIndex, previous);
    }

    private IEnumerator ChangePos()
    {
        yield return ChangeLock;
        canMove = true;
    }

    /// <summary>
    /// Only records the two ends of the glide and its start time; Update draws it. It also decides
    /// between the buy and the start button, so it has to run whenever the shown car changes.
    /// </summary>
    public void Show_Statistics(int CurrentIndex, int PreviousIndex)
    {
        initialValue.Clear();
        initialValue.Add(Stat(Engine, PreviousIndex));
        initialValue.Add(Stat(TopSpeed, PreviousIndex));
        initialValue.Add(Stat(Armour, PreviousIndex));
        finalValue.Clear();
        finalValue.Add(Stat(Engine, CurrentIndex));
        finalValue.Add(Stat(TopSpeed, CurrentIndex));
        finalValue.Add(Stat(Armour, CurrentIndex));
        timeStartedLerping = Time.time;
        toLerp = true;

        // The first car needs no purchase, so it counts as unlocked even with nothing stored for
        // it.
        var locked = CurrentIndex != 0 && !Owned(CurrentIndex);
        // Turns off the badges of the other cars and turns on the shown car's badge if it is
        // locked. The badge of an owned car is left as it is.
        for (var j = 0; j < CoinsBuyImages.Length; j++)
        {
            if (j != CurrentIndex)
            {
                CoinsBuyImages[j].SetActive(false);
            }
            else if (locked)
            {
                CoinsBuyImages[j].SetActive(true);
            }
        }

        coins_Button?.SetActive(locked);
        StartLevel_button?.SetActive(!locked);
    }

    public void BuyCars()
    {
        if (currentIndex >= TotalCoins.Length || !int.TryParse(TotalCoins[currentIndex], NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            // A scene fault, not the player's: say which price is wrong and sell nothing.
            Debug.LogError($"swipejhaz: the price of car {currentIndex} is not a whole number of coins");
            return;
        }

        var wallet = PlayerPrefs.GetInt("GetCoins", 0);
        if (wallet < price)
        {
            // The hook gets the first chance to tell the player; the local notice is used only
            // when it returns false.
            if (!MenuHooks.ShowNotEnoughCoins() && notEnoughCoins is not null)
            {
                notEnoughCoins.SetActive(true);
            }

            return;
        }

        // A balance equal to the price is enough: 5000 coins less a price of 3000 leaves 2000.
        // Both values are stored before UpdateCoins is called, so the menu can read the new
        // balance.
        PlayerPrefs.SetInt("GetCoins", wallet - price);
        PlayerPrefs.SetInt("Cars" + currentIndex.ToString(CultureInfo.InvariantCulture), 1);
        mainmenu?.UpdateCoins();
        coins_Button?.SetActive(false);
        NewCarsUnlocked?.SetActive(true);
        StartCoroutine(newcar());
        StartLevel_button?.SetActive(true);
        foreach (var badge in CoinsBuyImages)
        {
            badge.SetActive(false);
        }
    }

    private IEnumerator newcar()
    {
        yield return BannerTime;
        NewCarsUnlocked?.SetActive(false);
    }

    public void StartLevel()
    {
        // Stored before the level is started, so the chosen car is already set when the start code
        // runs.
        GameManagerScript.CurrentCar_active = currentIndex;
        FindObjectOfType<MMController>()?.StartStuntLevel();
        // Checked after StartStuntLevel and independently of each other; the first logs
        // "Mountain_Level_1_Started".
        if (MMController.isStuntLevel1)
        {
            FirebaseAnalytics.LogEvent("Mountain_Level_" + 1.ToString(CultureInfo.InvariantCulture) + "_Started");
        }

        if (MMController.isStuntLevel2)
        {
            FirebaseAnalytics.LogEvent("Airport_Level_" + 1.ToString(CultureInfo.InvariantCulture) + "_Started");
        }
    }

    /// <summary>
    /// A car that was never bought has no key, reads as 0 and so counts as locked.
    /// </summary>
    private static bool Owned(int index) => PlayerPrefs.GetInt("Cars" + index.ToString(CultureInfo.InvariantCulture), 0) != 0;

    private static float Stat(float[] values, int index) => index >= 0 && index < values.Length ? values[index] : 0f;

    private void SetBars(int index)
    {
        SetBar(Engine_Bar, Stat(Engine, index));
        SetBar(TopSpeed_Bar, Stat(TopSpeed, index));
        SetBar(Armour_Bar, Stat(Armour, index));
    }

    private void SetBar(Image? bar, float value)
    {
        if (bar is not null)
        {
            // Turns a figure into a fill share: 60 out of 100 fills 0.6 of the bar. A maximum of
            // zero or less shows an empty bar instead of dividing by it.
            bar.fillAmount = statMaximum <= 0f ? 0f : value / statMaximum;
        }
    }

    private void Unsubscribe()
    {
        // Disabling and destroying both end up here, so the second call must find nothing left to
        // remove.
        if (_gestures is null)
        {
            return;
        }

        _gestures.SwipeStart -= OnSwipeStart;
        _gestures.Swiping -= OnSwipe;
        _gestures.SwipeEnd -= OnSwipeEnd;
        _gestures = null;
    }
}
