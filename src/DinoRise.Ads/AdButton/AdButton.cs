using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// Shows on a button whether a rewarded ad can be watched now: while online and some network holds a loaded
/// rewarded ad, the icon keeps its placed sprite, colour and rotation; otherwise it takes the loading sprite and
/// colour and spins. It never disables the button nor starts an ad or a load; the press goes to whatever the
/// scene binds to the button.
/// </summary>
public sealed class AdButton : Behaviour
{
    internal const string NoIconMessage = "AdButton: no ad icon image set, availability is not shown";
    internal const string NoManagerMessage = "AdButton: AdsManager Is Not Initialized, no loading icon";

#pragma warning disable IDE1006 // These fields keep their long-standing names, leading underscore and all.
    Button? _myButton;
    string _myDefaultAdIconSprite = "";
    string _loadingAdIconSprite = "";
    Color _myDefaultAdIconColor;
    float _recheckingTimer = 3f;
    Quaternion _adIconDefaultRotation = Quaternion.Identity;
    Transform? _adIconRT;
    bool _adAvailable;
#pragma warning restore IDE1006

    // Scene data.
    public Image? adIconImage;
    /// <summary>The loading look keeps the icon's placed colour.</summary>
    public bool useSameColor;
    public Color loadingIconColor = Color.White;
    public bool clockWiseLoadingIconRotation;
    /// <summary>Seconds of game time between tests; 0 tests every frame.</summary>
    public float recheckingTime;
    /// <summary>Degrees per frame (not per second) while no ad is available; positive is counter-clockwise on screen.</summary>
    public float loadingAdRotationAngle = 10f;

    /// <summary>The latest test found a rewarded ad to watch.</summary>
    public bool AdAvailable => _adAvailable;

    /// <summary>The button this component shows availability on; set at start.</summary>
    public Button? MyButton => _myButton;

    // The component needs a button on its object; one is added when the scene forgot it.
    protected override void Awake()
    {
        if (GetComponent<Button>() is null) gameObject.AddComponent<Button>();
    }

    protected override void Start()
    {
        _myButton = GetComponent<Button>();
        if (adIconImage is null)
        {
            // Without an icon there is nothing to show: every frame would fail on it.
            Log.Error(NoIconMessage);
            enabled = false;
            return;
        }
        _myDefaultAdIconColor = adIconImage.color;
        _myDefaultAdIconSprite = adIconImage.Sprite;
        _adIconDefaultRotation = adIconImage.transform.rotation;
        _recheckingTimer = recheckingTime;
        _loadingAdIconSprite = LoadingIcon();
        _adIconRT = adIconImage.transform;
        checkAdAvailability();
        if (useSameColor) loadingIconColor = _myDefaultAdIconColor;
        if (clockWiseLoadingIconRotation) loadingAdRotationAngle = -loadingAdRotationAngle;
        // The engine's images keep no aspect option and its buttons no colour block: sprites are drawn as the host
        // fits them, and a pressed button's image is drawn darker by the host.
    }

    // The settings' loading icon; without a live manager (a scene run on its own) the icon keeps its own sprite
    // rather than failing at start.
    string LoadingIcon()
    {
        var m = AdsManager.Instance;
        if (m.IsAlive() && m!.gameObject.Runtime == gameObject.Runtime && m.adsSettings is { } s) return s.adLoadingIcon;
        Log.Error(NoManagerMessage);
        return _myDefaultAdIconSprite;
    }

    void checkAdAvailability()
    {
        if (!AdsManager.CanCheckAdButtonAdAvailability) return;
        bool available = AdsExtensions.InternetAvailable && AdsManager.RewardedAdAvailable;
        _adAvailable = available;
        var icon = adIconImage!;
        if (available)
        {
            icon.Sprite = _myDefaultAdIconSprite;
            icon.color = _myDefaultAdIconColor;
            icon.transform.rotation = _adIconDefaultRotation;
        }
        else
        {
            icon.Sprite = _loadingAdIconSprite;
            icon.color = loadingIconColor;
        }
    }

    protected override void Update()
    {
        _recheckingTimer -= Time.deltaTime;
        if (_recheckingTimer <= 0f)
        {
            _recheckingTimer = recheckingTime;
            checkAdAvailability();
        }
        if (_adAvailable) return;
        var icon = adIconImage!;
        icon.Sprite = _loadingAdIconSprite;
        icon.color = loadingIconColor;
        _adIconRT!.Rotate(new Vector3(0f, 0f, loadingAdRotationAngle));
    }
}
