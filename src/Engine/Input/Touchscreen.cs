using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The touches of this frame. Fingers report down and up; each frame the phases are worked out (Began, Moved,
/// Stationary, Ended for one frame after lifting). With mouse-as-touch on, the left mouse button is finger 0.
/// </summary>
public sealed class Touchscreen
{
    struct Pending { public int id; public Vector2 pos; public bool down; }

    readonly List<Pending> pending = new();
    List<Touch> touchList = new(), spare = new();

    internal Touchscreen() { }

    /// <summary>The touch state of the running game (always present; empty without fingers).</summary>
    public static Touchscreen current => InputSystem.Module.touchscreen;

    public IReadOnlyList<Touch> touches => touchList;
    public int touchCount => touchList.Count;

    internal void SetTouch(int id, Vector2 position, bool down)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].id != id) continue;
            pending[i] = new Pending { id = id, pos = position, down = down };
            return;
        }
        pending.Add(new Pending { id = id, pos = position, down = down });
    }

    internal void Latch()
    {
        spare.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            int at = IndexOf(touchList, p.id);
            bool live = at >= 0 && touchList[at].isInProgress;
            if (p.down)
            {
                if (!live) spare.Add(new Touch(p.id, p.pos, Vector2.Zero, TouchPhase.Began, p.pos));
                else
                {
                    var old = touchList[at];
                    var d = p.pos - old.position;
                    spare.Add(new Touch(p.id, p.pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, old.startPosition));
                }
            }
            else if (live)
            {
                var old = touchList[at];
                spare.Add(new Touch(p.id, p.pos, p.pos - old.position, TouchPhase.Ended, old.startPosition));
            }
        }
        for (int i = pending.Count - 1; i >= 0; i--)
            if (!pending[i].down) pending.RemoveAt(i);
        (touchList, spare) = (spare, touchList);
    }

    internal void Clear()
    {
        for (int i = 0; i < pending.Count; i++) pending[i] = pending[i] with { down = false };
    }

    static int IndexOf(List<Touch> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].touchId == id) return i;
        return -1;
    }
}
