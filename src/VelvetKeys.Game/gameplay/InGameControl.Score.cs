using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    private const string UpspeedCallName = "ShowMessagerUpspeed";

    /// <summary>The best-score line's label in English, Japanese and Vietnamese; the number follows it directly.</summary>
    public static readonly string[] HighScoreLabels = ["Hight Score :", "高得点 :", "Điểm cao :"];
    private readonly Action _showUpspeed;

    /// <summary>The run's score; shown at once, and raising the song's best score as it grows.</summary>
    public int TotalScore
    {
        get => _TotalScore;
        set
        {
            _TotalScore = value;
            if (value >= 1) Score_Anim.Play();
            if (SongItemCurrent is { } song && song.HightScore < value) song.HightScore = value;
            Score_txt.SetNumber(value);
        }
    }

    /// <summary>Tiles completed in this run; fills the progress bar and may win the run.</summary>
    public int CurrentNode
    {
        get => _CurrentNode;
        set
        {
            _CurrentNode = value;
            CalculateTimeLine(value);
            CheckWinGame();
        }
    }

    /// <summary>Fills the progress bar to a number of completed tiles and lights stars and crowns.</summary>
    public void CalculateTimeLine(float Node_Curr)
    {
        var total = Get_TotalTileAll();
        TimeLine.FillAmount = total > 0 ? Node_Curr / total : 0f;
        var pointer = Light_Pointer.LocalPosition;
        Light_Pointer.LocalPosition = new Vector3(TimeLine.Transform.LocalPosition.X * TimeLine.FillAmount, pointer.Y, pointer.Z);
        Process_Star();
    }

    /// <summary>Lights the star or crown that the bar's progress has reached.</summary>
    public void Process_Star()
    {
        var k = (int)(TimeLine.FillAmount * 6f);
        if (k < 1 || k > 6 || TotalStar == k) return;
        TotalStar = k;
        switch (k)
        {
            case 1:
                Star_1.Sprite = Star_sp[1];
                Star_Anim.Sprite = StarOrCrown(1);
                Star_Fade.Sprite = StarOrCrown(0);
                break;
            case 2:
                Star_2.Sprite = Star_sp[1];
                break;
            case 3:
                Star_3.Sprite = Star_sp[1];
                CallLater(UpspeedCallName, 1f, _showUpspeed);
                break;
            case 4:
                Crown_1.Sprite = Crown_sp[1];
                Star_Anim.Sprite = StarOrCrown(3);
                Star_Fade.Sprite = StarOrCrown(2);
                break;
            case 5:
                Crown_2.Sprite = Crown_sp[1];
                break;
            case 6:
                Crown_3.Sprite = Crown_sp[1];
                break;
        }
        StarCrown_Anim.Play();
    }

    /// <summary>The first speed-up: the notice, +0.07, then the slow continuous speed-up.</summary>
    public void ShowMessagerUpspeed()
    {
        Upspeed_Anim.Play();
        BeatSong += 0.07f;
        StartRoutine(PlusBeatSong(), nameof(PlusBeatSong));
    }

    /// <summary>Every 3 s of scaled time +0.006 to the speed factor, for as long as the run is playing.</summary>
    public IEnumerator<Wait> PlusBeatSong() => BeatRoutine.Rent(this);

    /// <summary>Fills the song panel: title, singer, best score and best stars.</summary>
    public void UpdateInfoSong()
    {
        var song = SongItemCurrent;
        SongNametxt.Text = song?.SongName ?? "";
        SingerNametxt.Text = song?.SingerName ?? "";
        var language = SceneManagerControl.Instance?.IdLanguage ?? 0;
        var label = HighScoreLabels[language is 0 or 1 ? language : 2];
        Highscoretxt.SetNumber(song?.HightScore ?? 0, label);
        var n = song?.NumStar ?? 0;
        for (var i = 0; i < StarSong.Length; i++) StarSong[i].Sprite = StarOrCrown(Songitem.StarSprite(n, i));
    }

    // The shell hands out the four shared images; the bar's own ones stand in when it has none.
    private Sprite? StarOrCrown(int i) => SceneManagerControl.Instance?.Get_StarOrCrown(i) ?? i switch
    {
        0 => Star_sp.ElementAtOrDefault(0),
        1 => Star_sp.ElementAtOrDefault(1),
        2 => Crown_sp.ElementAtOrDefault(0),
        _ => Crown_sp.ElementAtOrDefault(1),
    };

    private sealed class BeatRoutine : IEnumerator<Wait>
    {
        [ThreadStatic] private static Stack<BeatRoutine>? s_pool;
        private InGameControl _control = null!;
        private int _step;
        private bool _rented;

        public static BeatRoutine Rent(InGameControl control)
        {
            var pool = s_pool ??= new Stack<BeatRoutine>();
            var routine = pool.Count > 0 ? pool.Pop() : new BeatRoutine();
            routine._control = control;
            routine._step = 0;
            routine._rented = true;
            return routine;
        }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = Wait.ForSeconds(3f);
                return true;
            }
            if (_step == 1)
            {
                _step = 2;
                _control.BeatSong += 0.006f;
                if (_control.IsModeplay == Data.ModeType.Playing)
                    _control.StartRoutine(_control.PlusBeatSong(), nameof(PlusBeatSong));
            }
            return false;
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
            if (!_rented) return;
            _rented = false;
            _control = null!;
            (s_pool ??= new Stack<BeatRoutine>()).Push(this);
        }
    }
}
