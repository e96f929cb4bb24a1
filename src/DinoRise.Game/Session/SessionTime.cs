using System.Globalization;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>A persistent object that counts whole days since the install date, stored at the first question.</summary>
public class SessionTime : Behaviour
{
    public const string InstallDateKey = "install_date";

    public static SessionTime? instance;

#pragma warning disable CS0169, CS0414 // Two timers that no operation uses yet.
    float timer;
    float timerInSeconds;
#pragma warning restore CS0169, CS0414
    public bool stopAd;
    public float totalSeconds;

    /// <summary>The clock read as "now", in UTC; tests replace it.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    protected override void Awake() => instance = this;

    protected override void Start() => GameObject.DontDestroyOnLoad(gameObject);

    /// <summary>Complete 24-hour periods since the install moment (cut to its second); negative when the clock is set back more than a day.</summary>
    public int GetCurrentDay() => (UtcNow() - InstallDate).Days;

    DateTime InstallDate
    {
        get
        {
            if (!Prefs.HasKey(InstallDateKey))
                Prefs.SetString(InstallDateKey, UtcNow().ToString("G", CultureInfo.CurrentCulture));
            string text = Prefs.GetString(InstallDateKey);
            if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)) return date;
            // Written under another culture: try the neutral form before giving up on the stored date.
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return date;
            Log.Error($"SessionTime: the stored install date '{text}' cannot be read; counting from now");
            return UtcNow();
        }
    }
}
