using Platform.Core;
using Platform.Scene;

namespace Native;

public static partial class OstAndroidJavaCallback
{
    /// <summary>
    /// The object the native library calls back: every <c>OnCallback</c> overload passes its
    /// arguments, in parameter order, to the proxy's holder. The library calls from threads of its
    /// own, so a delivery runs on the main thread of the host the proxy was made in.
    /// </summary>
    public sealed class NativeCallbackProxy
    {
        public const string OSTKIT_INTERFACE_CALLBACK = "com.ostkit.OstActivity.IOstKitCallback";
        public const string DummyObjectName = "AndroidCallbacksDummy";

        private static readonly HostLocal<GameObject?> dummyObject = new("OstAndroidJavaCallback.NativeCallbackProxy.dummyObject", () => null);
        private readonly OstAndroidCallback? proxyCallback;
        private readonly MainThreadBoundary boundary = MainThreadBoundary.OfCurrentHost();

        public NativeCallbackProxy(OstAndroidCallback? proxyCallback)
        {
            this.proxyCallback = proxyCallback;
            EnsureDummyObject();
        }

        /// <summary>The scheduler target of delayed deliveries; made again when it was destroyed.</summary>
        public static GameObject? DummyObject => dummyObject.Value;

        public void OnCallback() => Deliver([]);

        public void OnCallback(string message) => Deliver([message]);

        public void OnCallback(string messageString, bool messageBool) => Deliver([messageString, messageBool]);

        public void OnCallback(string messageString, int messageInt) => Deliver([messageString, messageInt]);

        public void OnCallback(string messageString1, string messageString2) => Deliver([messageString1, messageString2]);

        public void OnCallback(string messageString1, string messageString2, bool messageBool1, bool messageBool2) => Deliver([messageString1, messageString2, messageBool1, messageBool2]);

        public void OnCallback(bool messageBool) => Deliver([messageBool]);

        public void OnCallback(int messageInt) => Deliver([messageInt]);

        public void OnCallback(string messageString1, string messageString2, string messageString3, int messageInt) => Deliver([messageString1, messageString2, messageString3, messageInt]);

        public void OnCallback(string messageString1, string messageString2, int messageInt) => Deliver([messageString1, messageString2, messageInt]);

        public void OnCallback(string messageString1, string messageString2, int messageInt1, int messageInt2) => Deliver([messageString1, messageString2, messageInt1, messageInt2]);

        public void OnCallback(int messageInt, bool messageBool) => Deliver([messageInt, messageBool]);

        public void OnCallback(string[] messageStringArray) => Deliver([messageStringArray]);

        public void OnCallback(int v1, string v2, string v3) => Deliver([v1, v2, v3]);

        public void OnCallback(int v1, string v2) => Deliver([v1, v2]);

        public void OnCallback(int v1, int v2, string v3) => Deliver([v1, v2, v3]);

        public void OnCallback(int v1, int v2, string v3, string v4) => Deliver([v1, v2, v3, v4]);

        public void OnCallback(int v1, int v2, int v3, string v4) => Deliver([v1, v2, v3, v4]);

        public void OnCallback(int v1, int v2, int v3, string v4, string v5) => Deliver([v1, v2, v3, v4, v5]);

        private static GameObject EnsureDummyObject()
        {
            var existing = dummyObject.Value;
            if (existing.Exists())
            {
                return existing;
            }

            var made = new GameObject(DummyObjectName);
            if (made.World != null)
            {
                World.KeepAcrossSceneLoads(made);
            }

            dummyObject.Value = made;
            return made;
        }

        private void Deliver(object?[] args)
        {
            if (proxyCallback == null)
            {
                return;
            }

            boundary.Post(() => proxyCallback.Deliver(args, EnsureDummyObject()));
        }
    }
}
