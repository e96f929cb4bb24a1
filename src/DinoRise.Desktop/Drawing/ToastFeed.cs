using System.Collections.Concurrent;
using DinoRise.Engine;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The toasts on screen, kept from the service's announcements so that drawing them allocates nothing.
/// Toasts may be shown from any thread; they are taken in on the frame's thread.
/// </summary>
sealed class ToastFeed : IDisposable
{
    readonly ToastService service;
    readonly ConcurrentQueue<ToastService.Toast> incoming = new();
    readonly List<ToastService.Toast> visible = new();

    public ToastFeed(ToastService service)
    {
        this.service = service;
        service.Shown += OnShown;
        foreach (var t in service.All) incoming.Enqueue(t);
    }

    /// <summary>Toasts still showing at <paramref name="realtime"/>, oldest first.</summary>
    public IReadOnlyList<ToastService.Toast> Visible(double realtime)
    {
        while (incoming.TryDequeue(out var t)) visible.Add(t);
        for (int i = visible.Count - 1; i >= 0; i--)
            if (realtime >= visible[i].ShownAtRealtime + visible[i].DurationSeconds) visible.RemoveAt(i);
        return visible;
    }

    void OnShown(ToastService.Toast t) => incoming.Enqueue(t);

    public void Dispose() => service.Shown -= OnShown;
}
