using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>
/// One dialog on the screen at a time. The dialogs it keeps are shown by whoever owns them, as always; a dialog that
/// comes up while another is showing is put back and waits its turn, in the order the dialogs came. The
/// <see cref="resting"/> dialog (the completion card, which stays until the player leaves) gives way to waiting
/// dialogs once it has been seen for <see cref="restSeconds"/>, and comes back when they are closed.
/// </summary>
public sealed class DialogQueue : Component
{
    /// <summary>The dialog that stays and gives way (scene value).</summary>
    public SceneObject? resting;
    /// <summary>The other dialogs the queue keeps apart (scene value).</summary>
    public List<SceneObject> dialogs = [];
    /// <summary>Real seconds the resting dialog holds the screen before a waiting one may take its place.</summary>
    public float restSeconds = 2.5f;

    private readonly List<SceneObject> _waiting = [];
    private SceneObject? _shown;
    private double _shownAt;
    private bool _restingAside;

    /// <summary>The kept dialog on the screen, or none.</summary>
    public SceneObject? Shown => _shown;

    /// <summary>The dialogs waiting for their turn, first first.</summary>
    public IReadOnlyList<SceneObject> Waiting => _waiting;

    // After the updates, so a dialog shown in this frame is put back before the frame is drawn.
    protected override void OnLateUpdate()
    {
        if (_shown is not null && !_shown.ActiveSelf) _shown = null;
        if (resting is not null) Arrive(resting);
        foreach (var d in dialogs) Arrive(d);

        if (_shown is not null && _shown == resting && _waiting.Count > 0 && Time.RealTime - _shownAt >= restSeconds)
        {
            _restingAside = true;
            resting.SetActive(false);
            _shown = null;
        }
        if (_shown is null && _waiting.Count > 0)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            Show(next);
        }
        else if (_shown is null && _restingAside && resting is not null)
        {
            _restingAside = false;
            Show(resting);
        }
    }

    private void Arrive(SceneObject dialog)
    {
        if (!dialog.ActiveSelf || dialog == _shown) return;
        if (dialog == resting) _restingAside = false;
        if (_shown is null && (_waiting.Count == 0 || dialog == resting))
        {
            _waiting.Remove(dialog);
            _shown = dialog;
            _shownAt = Time.RealTime;
            return;
        }
        dialog.SetActive(false);
        if (dialog == resting) _restingAside = true;
        else if (!_waiting.Contains(dialog)) _waiting.Add(dialog);
    }

    private void Show(SceneObject dialog)
    {
        _shown = dialog;
        _shownAt = Time.RealTime;
        dialog.SetActive(true);
    }
}
