/*
 * POST creates the manager on first use and Post appends a session to the static queue. Update
 * looks only at the head of that queue and hands it to the Exchange coroutine, which sends the
 * request, has the converter fill the reply package and calls the session's callbacks. IsKilled
 * serves both as the cancel request and as the mark of a finished session, and Update removes a
 * session once that flag is set and its state is no longer Processing.
 */
using System.Collections;
using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>
/// Queues HTTP sessions and runs them one at a time, oldest first: each frame drops killed sessions that are
/// not in flight and starts the first waiting one. The body comes from the data converter, the address is
/// <see cref="HTTP_HOST_IP"/> followed by the package's path. Nothing in the game posts through it.
/// </summary>
public class HttpManager : Behaviour
{
    public static Dictionary<string, string>? HTTPHeader;
    public static IHttpDataConvertor? DataConvertor;
    public static IHttpResponser? HttpResponser;
    public static HttpManager? HttpManagerInstance;
    public static readonly List<HttpSession> HttpSessions = new();

    static HttpManager() => GameStatics.Register(ResetForTests);

    /// <summary>The base address: a setting, the loopback address by default.</summary>
    public static string HTTP_HOST_IP => OnlineSettings.Current.HttpHostIp;

    public static void POST(HttpSendPackage sendPackage, ED_1Param<HttpRevPackage?>? onResponseSuccessed, ED_1Param<string>? onResponseFailed)
    {
        if (HttpManagerInstance == null) HttpManagerInstance = new GameObject().AddComponent<HttpManager>();
        HttpManagerInstance.Post(sendPackage, onResponseSuccessed, onResponseFailed);
    }

    public void Post(HttpSendPackage package, ED_1Param<HttpRevPackage?>? onResponseSuccessed, ED_1Param<string>? onResponseFailed)
    {
        // A BREAK here means no session is created, so neither callback will run.
        if (HttpResponser != null && HttpResponser.OnNotifyBeforePost(package) == HttpResponseResult.BREAK) return;
        HttpSessions.Add(new HttpSession(package, onResponseSuccessed, onResponseFailed));
    }

    public static void KillSession(string netMsg)
    {
        // Only sets the flag, on each session with this path. A waiting one is dropped by the next
        // Update; one in flight keeps its place until its exchange ends.
        foreach (var s in HttpSessions)
            if (s.SendPackage.MessageAPI == netMsg) s.IsKilled = true;
    }

    public static void KillAllSession()
    {
        foreach (var s in HttpSessions) s.IsKilled = true;
    }

    protected override void Awake()
    {
        GameObject.Name = "_korvel_http_request";
        GameObject.HideFlags = HideFlags.NotEditable;
        DontDestroyOnLoad(GameObject);
        GameObject.SendMessage("OnNotifyInitialize");
    }

    protected override void Update()
    {
        HttpSessions.RemoveAll(s => s.IsKilled && s.State != SessionState.Processing);
        if (HttpSessions.Count > 0 && HttpSessions[0].State == SessionState.Wait)
        {
            // Set before the coroutine starts, so later frames neither start this session again
            // nor remove it, and the sessions behind it wait.
            HttpSessions[0].State = SessionState.Processing;
            StartCoroutine(Exchange(HttpSessions[0]));
        }
    }

    private IEnumerator Exchange(HttpSession session)
    {
        yield return null;
        try
        {
            if (DataConvertor == null)
            {
                // Without a converter there is no body to send: the session ends without callbacks.
                Log.Error("请在HttpManager中配置一个数据转化器");
                session.IsKilled = true;
                yield break;
            }
            // The session may have been killed during the frame waited above; then nothing is
            // sent.
            if (session.IsKilled) yield break;
            var package = session.SendPackage;
            // The converter gets the header dictionary before it is copied to the request, so
            // entries it adds are sent too.
            using var request = new HttpRequest(HTTP_HOST_IP + package.MessageAPI, "POST", DataConvertor.ConvertSendNetDataToBytes(package, HTTPHeader));
            request.Timeout = 30;
            foreach (var (k, v) in HTTPHeader ?? []) request.SetRequestHeader(k, v);
            yield return request.Send();
            // A kill during the request does not abort it; it only skips the reply handling and
            // the callbacks.
            if (!session.IsKilled)
            {
                if (request.Result != HttpResult.Success)
                {
                    if (HttpResponser == null || HttpResponser.OnNotifyResponseFailed(request.Error ?? "", package) != HttpResponseResult.BREAK)
                        session.OnResponseFailed?.Invoke(request.Error ?? "");
                }
                else
                {
                    // The converter's return value is not used. The callback reads
                    // RelevantRevPackage again, so an override must return the same object each
                    // time for the filled fields to arrive.
                    DataConvertor.FillRevNetData(package.RelevantRevPackage, request.Text ?? "", request.ResponseHeaders);
                    if (HttpResponser == null || HttpResponser.OnNotifyResponseSucceed(session) != HttpResponseResult.BREAK)
                        session.OnResponseSuccessed?.Invoke(package.RelevantRevPackage);
                }
                session.IsKilled = true;
            }
        }
        finally
        {
            // Runs on the early exits too, taking the session out of Processing so that Update can
            // remove it if killed.
            session.State = SessionState.Completed;
        }
    }

    protected override void OnDestroy()
    {
        // Cleared only by the current instance, so the next POST creates a new manager.
        if (HttpManagerInstance == this) HttpManagerInstance = null;
    }

    internal static void ResetForTests()
    {
        HTTPHeader = null;
        DataConvertor = null;
        HttpResponser = null;
        HttpManagerInstance = null;
        HttpSessions.Clear();
    }
}
