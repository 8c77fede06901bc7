using System.Globalization;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Shell;

/// <summary>The long-lived shell: wallet, saved state, scene and popup switches, language.</summary>
/// <remarks>
/// The start-up sequence runs in <see cref="Start"/>, after every component of the menu has woken, so the screens
/// it calls into are ready; <see cref="Instance"/> is set at creation so they can reach the shell from their own
/// Awake. The object must stay shown: the stamina countdown is one of its routines.
/// </remarks>
public partial class SceneManagerControl : Component, IInterstitialListener
{
    /// <summary>The single shell.</summary>
    /// <remarks>
    /// Like every class-level <c>Instance</c> field of the game, it is set in <c>Awake</c> (so before any other moment
    /// of any component runs) and kept per thread: the game runs all its moments on the one thread that steps its
    /// runtime, and a test process steps many runtimes side by side, each on its own thread. Code on another thread
    /// (the audio callback, a worker, a web reply) sees null or another game's shell here, so it never reads it: it
    /// hands its result to the main loop, which does. A thread that sets up a second game after a first (a reused
    /// test thread) starts from none: the shell's set-up forgets every <c>Instance</c> the earlier game left
    /// (<see cref="EarlierGame.Forget"/>), as a fresh process has none.
    /// </remarks>
    [ThreadStatic] public static SceneManagerControl? Instance;

    /// <summary>Preference key: the first-run wallet was granted.</summary>
    public const string FirstLogin = "FirstLogin";
    /// <summary>Preference key of the coins.</summary>
    public const string KeyCoin = "numcoin";
    /// <summary>Preference key of the gems.</summary>
    public const string KeyGem = "numgem";
    /// <summary>Preference key of the stamina.</summary>
    public const string keyStamina = "numstamina";
    /// <summary>Preference key of the stars.</summary>
    public const string keyStar = "numstar";
    /// <summary>Preference key of the moment the app last left.</summary>
    public const string KeyTimeOut = "timeout";
    /// <summary>Preference key: today's free gift was taken.</summary>
    public const string KeyDailyGift = "DLGift";
    /// <summary>Preference key: today's calendar reward was claimed.</summary>
    public const string KeyDailyRewad = "DLRewad";
    /// <summary>Preference key of the tile skin.</summary>
    public const string KeySkinNote = "SKinNote";
    /// <summary>Preference key of the day stamp of the last start.</summary>
    public const string KeyDailyLogin = "DateLogin";
    /// <summary>Preference key of the language index.</summary>
    public const string KeyIdLanguage = "IDLG";
    /// <summary>Preference key: the one-time country rule for the language has run.</summary>
    public const string KeyFirstCheckCountry = "first_checkcountry";
    /// <summary>Preference key of the reward calendar's day.</summary>
    public const string KeyCountDay = "Count_Day";
    /// <summary>Preference key of the player's country.</summary>
    public const string KeyCountry = "country";

    /// <summary>Seconds between two stamina refills.</summary>
    public const int StaminaPeriod = 300;
    /// <summary>Automatic refills stop at this stamina.</summary>
    public const int StaminaCeiling = 10;
    /// <summary>Where the countdown restarts after stamina was full.</summary>
    public const int CountdownAfterFull = 180;

    /// <summary>Placement of the shell's interstitial.</summary>
    public const string PlacementGameOver = "game_over";

    private const string CountdownRoutine = "runtime";

    /// <summary>Coins.</summary>
    public int _TotalCoin;
    /// <summary>Gems.</summary>
    public int _TotalGem;
    /// <summary>Stars.</summary>
    public int _TotalStar;
    /// <summary>Stamina.</summary>
    public int _TotalStamina;
    /// <summary>Seconds left in the stamina countdown.</summary>
    public int timecurrent = StaminaPeriod;
    /// <summary>Whether the stamina countdown runs.</summary>
    public bool RunTime;

    // The countdown's steps not lent to the scheduler.
    private readonly Stack<CountdownStep> _spareSteps = new();
    /// <summary>Index of the chosen tile skin.</summary>
    public int _SkinNote;
    /// <summary>Language index: 0 English, 1 Japanese, 2 Vietnamese.</summary>
    public int _IdLanguage;
    /// <summary>The song most recently started.</summary>
    public Songitem? _SongPlayCurrent;

    /// <summary>Wallet counters of the top bar.</summary>
    public TextLabel? Cointxt, Gemtxt, Startxt, Staminatxt;
    /// <summary>The second set of wallet counters.</summary>
    public TextLabel? CoinSTtxt, GemSTtxt, StarSTtxt, StaminaSTtxt;
    /// <summary>Holder of the countdown text; shown while the countdown runs.</summary>
    public DisplayObject? Timer;
    /// <summary>The countdown text.</summary>
    public TextLabel? Timetxt;

    /// <summary>The home screen.</summary>
    public IHomeScreen? Homecontrol;
    /// <summary>The song list.</summary>
    public ISongList? AllSongManager;
    /// <summary>The lucky wheel.</summary>
    public ISpinWheel? SPIN;
    /// <summary>The menu melody.</summary>
    public MusicBg? musicbg;
    /// <summary>The shell's interstitial handle.</summary>
    public IInterstitial? Interads;

    private static readonly IClock FallbackClock = new SystemClock();

    /// <summary>Coins; the setter refreshes both coin counters.</summary>
    public int TotalCoin
    {
        get => _TotalCoin;
        set
        {
            _TotalCoin = value;
            WriteNumber(Cointxt, CoinSTtxt, value);
            RequestSave();
        }
    }

    /// <summary>Gems; the setter refreshes both gem counters.</summary>
    public int TotalGem
    {
        get => _TotalGem;
        set
        {
            _TotalGem = value;
            WriteNumber(Gemtxt, GemSTtxt, value);
            RequestSave();
        }
    }

    /// <summary>Stars; the setter refreshes both star counters.</summary>
    public int TotalStar
    {
        get => _TotalStar;
        set
        {
            _TotalStar = value;
            WriteNumber(Startxt, StarSTtxt, value);
            RequestSave();
        }
    }

    /// <summary>Stamina; the setter refreshes both counters and starts or stops the refill countdown.</summary>
    public int TotalStamina
    {
        get => _TotalStamina;
        set
        {
            _TotalStamina = value;
            WriteNumber(Staminatxt, StaminaSTtxt, value);
            RequestSave();
            if (value < StaminaCeiling)
            {
                if (RunTime) return;
                RunTime = true;
                // A step that filled stamina may still be waiting; one countdown only, or it would run double speed.
                StopRoutine(CountdownRoutine);
                StartRoutine(runtime(), CountdownRoutine);
                // The holder shows the time left at once rather than a stale text until the first step.
                ShowCountdown();
                Timer?.Show();
            }
            else
            {
                Timer?.Hide();
                RunTime = false;
                timecurrent = CountdownAfterFull;
            }
        }
    }

    /// <summary>The song most recently started; setting it refreshes the home screen's current song.</summary>
    public Songitem? SongPlayCurrent
    {
        get => _SongPlayCurrent;
        set
        {
            _SongPlayCurrent = value;
            Homecontrol?.ShowinfoSongCurrent();
        }
    }

    /// <summary>Index of the chosen tile skin.</summary>
    public int SkinNote
    {
        get => _SkinNote;
        set => _SkinNote = value;
    }

    /// <summary>Language index: 0 English, 1 Japanese, 2 Vietnamese.</summary>
    public int IdLanguage
    {
        get => _IdLanguage;
        set => _IdLanguage = value;
    }

    /// <summary>The clock of the game.</summary>
    protected IClock Clock => Runtime.Services.Find<IClock>() ?? FallbackClock;

    private IPrefs Prefs => Runtime.Prefs;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => StartUp();

    /// <summary>The start-up sequence: defaults, day check, language, wallet, screens, ads.</summary>
    protected void StartUp()
    {
        if (!Prefs.HasKey(KeyFirstCheckCountry)) Prefs.SetInt(KeyFirstCheckCountry, 0);
        Instance = this;
        if (!Prefs.HasKey(KeyCountDay)) Prefs.SetInt(KeyCountDay, 1);
        CheckDayLogin();

        IdLanguage = StoredLanguage(Prefs);
        if (Prefs.GetInt(KeyFirstCheckCountry) == 0) Prefs.SetInt(KeyFirstCheckCountry, 1);

        if (Prefs.GetInt(FirstLogin) == 1)
        {
            TotalCoin = Prefs.GetInt(KeyCoin);
            TotalGem = Prefs.GetInt(KeyGem);
            TotalStamina = Prefs.GetInt(keyStamina);
            TotalStar = Prefs.GetInt(keyStar);
            Prefs.SetString(KeyDailyLogin, DayStamp(Clock.UtcNow));
            TimeInGame();
        }
        else
        {
            TotalCoin = 200;
            TotalGem = 10;
            TotalStamina = 10;
            TotalStar = 0;
            Prefs.SetInt(FirstLogin, 1);
            Prefs.SetString(KeyDailyLogin, DayStamp(Clock.UtcNow));
            TimeoutGame();
        }

        SkinNote = Prefs.GetInt(KeySkinNote);

        AllSongManager?.LoadSongStore();
        Homecontrol?.ShowinfoSongCurrent();
        musicbg?.LoaddataMusic();
        Load_Language();

        Owner.KeepAcrossSceneLoads();

        if (Runtime.Services.Find<IAdService>() is { } ads)
        {
            Interads = ads.NewInterstitial();
            Interads.Listener = this;
        }
        StartRoutine(time(), "time");

        // From here on the wallet, the skin, the language and the songs hold what was loaded, so they may be saved.
        IsStateLoaded = true;
        Runtime.Saves.Register(SaveProgress, RunBeingPlayed);
    }

    /// <summary>The language a start takes: the stored one, or on the first start the country rule's.</summary>
    public static int StoredLanguage(IPrefs prefs) => prefs.GetInt(KeyFirstCheckCountry) == 0
        ? LanguageForCountry(prefs.GetString(KeyCountry))
        : prefs.GetInt(KeyIdLanguage);

    /// <summary>The language the country rule gives: Vietnam 2, Japan 1, anything else 0.</summary>
    public static int LanguageForCountry(string country) => country switch
    {
        "Vietnam" => 2,
        "Japan" => 1,
        _ => 0,
    };

    /// <summary>The day stamp of a moment: UTC day, month and year in decimal, joined with no separator.</summary>
    public static string DayStamp(DateTime utc)
    {
        var u = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc;
        return string.Create(CultureInfo.InvariantCulture, $"{u.Day}{u.Month}{u.Year}");
    }

    /// <summary>The countdown text of a number of seconds: "04 : 59".</summary>
    public static string CountdownText(int seconds)
    {
        Span<char> text = stackalloc char[CountdownLength];
        return new string(text[..WriteCountdown(text, seconds)]);
    }

    // Room for the countdown text of any int.
    private const int CountdownLength = 32;

    private static int WriteCountdown(Span<char> into, int seconds)
    {
        into.TryWrite(CultureInfo.InvariantCulture, $"{seconds / 60:00} : {seconds % 60:00}", out var written);
        return written;
    }

    /// <summary>Writes the wallet, the tile skin and the language to the store.</summary>
    public void SaveData()
    {
        Prefs.SetInt(KeyCoin, TotalCoin);
        Prefs.SetInt(KeyGem, TotalGem);
        Prefs.SetInt(keyStamina, TotalStamina);
        Prefs.SetInt(keyStar, TotalStar);
        Prefs.SetInt(KeySkinNote, SkinNote);
        Prefs.SetInt(KeyIdLanguage, IdLanguage);
    }

    /// <summary>Stores the current UTC time as the moment the app left.</summary>
    public void TimeoutGame() =>
        Prefs.SetString(KeyTimeOut, Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>Offline stamina regeneration: one stamina per 300 s since the app left, up to 10.</summary>
    /// <remarks>An unreadable stored moment counts as no time passed, and so does a clock set back.</remarks>
    public void TimeInGame()
    {
        var stored = Prefs.GetString(KeyTimeOut);
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var left))
        {
            Runtime.Log.Line($"Unreadable leave time \"{stored}\": no stamina regenerated");
            return;
        }
        var elapsed = (Clock.UtcNow - left.ToUniversalTime()).TotalSeconds;
        if (elapsed < 0)
        {
            Runtime.Log.Line("The clock went back since the app left: no stamina regenerated");
            return;
        }
        if (TotalStamina > StaminaCeiling - 1) return;
        var gained = (long)Math.Min(elapsed, int.MaxValue) / StaminaPeriod;
        TotalStamina = (int)Math.Min(TotalStamina + gained, StaminaCeiling);
    }

    /// <summary>The day check: resets the daily offers on a new day and opens the reward calendar until claimed.</summary>
    public void CheckDayLogin()
    {
        if (DayStamp(Clock.UtcNow) != Prefs.GetString(KeyDailyLogin))
        {
            Prefs.SetInt(KeyDailyGift, 0);
            Prefs.SetInt(Data.KeySpin, 0);
            Prefs.SetInt(KeyDailyRewad, 0);
            Homecontrol?.TranStateSpin(true);
        }
        var spin = Prefs.GetInt(Data.KeySpin);
        Homecontrol?.TranStateSpin(true);
        if (spin == 1) SPIN?.TsRoateSpin(0);
        if (Prefs.GetInt(KeyDailyRewad) != 1) PopupCurrent = Data.PopUpType.Dailyrewad;
    }

    /// <summary>Records that today's calendar reward was claimed.</summary>
    public void Claim_rewad() => Prefs.SetInt(KeyDailyRewad, 1);

    /// <summary>Records that today's free gift was taken.</summary>
    public void GivedGift() => Prefs.SetInt(KeyDailyGift, 1);

    /// <summary>One step of the stamina countdown; each step starts the next.</summary>
    public IEnumerator<Wait> runtime() => CountdownStep.Lend(this);

    // What a step does once its second has passed.
    private void CountdownTick()
    {
        if (!RunTime) return;
        if (timecurrent <= 0)
        {
            timecurrent = StaminaPeriod;
            TotalStamina += 1;
        }
        timecurrent--;
        ShowCountdown();
        StartRoutine(runtime(), CountdownRoutine);
    }

    private void ShowCountdown()
    {
        Span<char> text = stackalloc char[CountdownLength];
        Timetxt?.SetChars(text[..WriteCountdown(text, timecurrent)]);
    }

    // A step of the countdown as a routine object the shell lends and takes back, so the countdown allocates nothing
    // while it runs (a song is played under it): a step still starts a fresh step, and the two alternate.
    private sealed class CountdownStep(SceneManagerControl shell) : IEnumerator<Wait>
    {
        private bool _waited;
        private bool _lent;

        public static CountdownStep Lend(SceneManagerControl shell)
        {
            var step = shell._spareSteps.Count > 0 ? shell._spareSteps.Pop() : new CountdownStep(shell);
            step._waited = false;
            step._lent = true;
            return step;
        }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!_lent) return false;
            if (!_waited)
            {
                _waited = true;
                Current = Wait.ForRealSeconds(1f);
                return true;
            }
            shell.CountdownTick();
            return false;
        }

        public void Reset() => _waited = false;

        public void Dispose()
        {
            if (!_lent) return;
            _lent = false;
            shell._spareSteps.Push(this);
        }
    }

    /// <summary>Loads the shell's interstitial a second after it is asked.</summary>
    public IEnumerator<Wait> time()
    {
        yield return Wait.ForSeconds(1f);
        Interads?.Load(PlacementGameOver);
        Runtime.Log.Line("cc");
    }

    /// <inheritdoc />
    public void OnLoaded(string placement) => Runtime.Log.Line($"Interstitial loaded: {placement}");

    /// <inheritdoc />
    public void OnError(string placement, string error) => Runtime.Log.Line($"Interstitial {placement} failed: {error}");

    /// <inheritdoc />
    protected override void OnAppBackground(bool paused)
    {
        if (!IsStateLoaded)
        {
            Runtime.Log.Line(paused ? "Background before the saved state was loaded: nothing saved" : "Back before the saved state was loaded: nothing credited");
            return;
        }
        if (paused) Runtime.Saves.SaveNow();
        else TimeInGame();
    }

    /// <inheritdoc />
    protected override void OnAppQuit()
    {
        if (!IsStateLoaded)
        {
            Runtime.Log.Line("Quit before the saved state was loaded: nothing saved");
            return;
        }
        Runtime.Saves.SaveNow();
    }

    private static void WriteNumber(TextLabel? first, TextLabel? second, int value)
    {
        first?.SetNumber(value);
        second?.SetNumber(value);
    }
}
