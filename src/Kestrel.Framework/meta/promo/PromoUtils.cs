using System.Collections;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Downloads of promo media, as routines polled once per frame; pictures are decoded off the main thread.</summary>
public static class PromoUtils
{
    /// <summary>Downloads a picture; calls back with its texture, or with null when the request failed. A body that is no picture gets no call.</summary>
    public static IEnumerator SaveTexture(string url, Action<Texture?> onLoad)
    {
        var request = WebRequest.Get(url, PromoSettings.ImageLimit, bytes => ImageConversion.ToTexture(bytes, "Promo"));
        while (!request.IsDone) yield return null;
        if (request.Result != WebResult.Success)
        {
            Log.Error("[Promo]: " + request.Error);
            onLoad(null);
            yield break;
        }
        if (request.Decoded is not Texture texture)
        {
            Log.Warning("[Promo]: " + url + " holds no picture.");
            yield break;
        }
        onLoad(texture);
    }

    /// <summary>Downloads a video file; calls back with its bytes, or with null when the request failed. An empty body gets no call.</summary>
    public static IEnumerator SaveVideo(string url, Action<byte[]?> onLoad)
    {
        var request = WebRequest.Get(url, PromoSettings.VideoLimit);
        while (!request.IsDone) yield return null;
        if (request.Result != WebResult.Success)
        {
            Log.Error("[Promo]: " + request.Error);
            onLoad(null);
            yield break;
        }
        if (request.Data == null || request.Data.Length == 0)
        {
            Log.Warning("[Promo]: " + url + " sent an empty video.");
            yield break;
        }
        onLoad(request.Data);
    }
}
