using VelvetKeys.Charts;
using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>The delayed sounding of one note of a pressed tile, as a reusable routine.</summary>
/// <remarks>A chord sounds several of these every tile, so finished routines go back to a per-thread pool instead of
/// being made anew; the scheduler disposes a routine when it ends or is stopped, which returns it.</remarks>
internal sealed class NoteRoutine : IEnumerator<Wait>
{
    [ThreadStatic] private static Stack<NoteRoutine>? s_pool;

    private Node_simple _tile = null!;
    private Notes _note = null!;
    private bool _lastNode;
    private bool _booked;
    private int _step;
    private bool _rented;

    /// <summary>A routine for a note; a booked note (already in the mixer) is not sounded again, only waited for.</summary>
    public static NoteRoutine Rent(Node_simple tile, Notes note, bool lastNode, bool booked = false)
    {
        var pool = s_pool ??= new Stack<NoteRoutine>();
        var routine = pool.Count > 0 ? pool.Pop() : new NoteRoutine();
        routine._tile = tile;
        routine._note = note;
        routine._lastNode = lastNode;
        routine._booked = booked;
        routine._step = 0;
        routine._rented = true;
        return routine;
    }

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                var control = InGameControl.Instance;
                var beat = control is { BeatSong: > 0f } ? control.BeatSong : 1f;
                var delay = (_note.timeAppear - _tile.TileData.startTime - _tile.Runtime.Time.SmoothDeltaTime) / beat;
                Current = Wait.ForSeconds(delay);
                return true;
            case 1:
                _step = 2;
                if (!_booked) _tile.SoundNote(_note);
                if (_lastNode) _tile.FinishNote = true;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    public void Dispose()
    {
        if (!_rented) return;
        _rented = false;
        _tile = null!;
        _note = null!;
        (s_pool ??= new Stack<NoteRoutine>()).Push(this);
    }
}
