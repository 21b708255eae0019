using System.Collections.Concurrent;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Net;

/// <summary>
/// The scene's running web requests. Replies arrive on worker threads and wait here until the frame's
/// after-update moment, where they complete on the main thread; the scene's end cancels the rest and
/// drops their replies.
/// </summary>
internal sealed class WebRequestQueue : ISceneSystem
{
    private readonly ConcurrentQueue<(WebRequest Request, WebReply Reply)> arrived = new();
    private readonly HashSet<WebRequest> running = [];
    private volatile bool ended;

    public static WebRequestQueue Of(Scene scene) => scene.GetSystem(static _ => new WebRequestQueue());

    /// <summary>Replies received and not yet handed to their requests.</summary>
    internal int Arrived => arrived.Count;

    public void Track(WebRequest request) => running.Add(request);

    /// <summary>Called from a worker thread.</summary>
    public void Post(WebRequest request, WebReply reply)
    {
        if (!ended) arrived.Enqueue((request, reply));
    }

    public void AfterTick(float deltaTime)
    {
        while (arrived.TryDequeue(out var item))
        {
            running.Remove(item.Request);
            // Only the size cap makes the worker itself refuse a reply.
            if (item.Reply.Result == WebRequestResult.DataProcessingError && !item.Request.IsDisposed)
                Log.Warning("Http: " + item.Reply.Error);
            item.Request.Complete(item.Reply);
        }
    }

    public void Unload()
    {
        ended = true;
        foreach (WebRequest request in running) request.Dispose();
        running.Clear();
        arrived.Clear();
    }
}
