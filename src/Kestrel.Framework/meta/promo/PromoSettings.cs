using System.Collections;
using System.Text.Json;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The promo catalogue: the built-in promos of the authoring data and the downloaded ones kept in "promos.save".
/// <see cref="Init"/> loads the saved list, lets built-in promos win over downloaded ones of the same name, and asks
/// the catalogue server at most once per <see cref="timeBetweenRequests"/>; <see cref="OnPromoLoaded"/> tells the
/// banner when the catalogue is ready. Catalogue elements that cannot be used safely are skipped one by one.
/// </summary>
public partial class PromoSettings : DataAsset, IInitialized
{
    public const string SaveFileName = "promos.save";

    /// <summary>The largest catalogue body, picture and video accepted, in bytes.</summary>
    public const long CatalogueLimit = 1L << 20;
    public const long ImageLimit = 10L << 20;
    public const long VideoLimit = 50L << 20;

    /// <summary>The longest md5 value accepted as a file name.</summary>
    public const int MaxMd5Length = 64;

    /// <summary>Listener of <see cref="OnPromoLoaded"/>.</summary>
    public delegate void OnPromoLoadedCallback();

    public string promoUrl = "";
    public float timeBetweenRequests = 86400f;
    public Promo[] cachedPromos = Array.Empty<Promo>();
    public SerializedPromos serializedPromos = new();

    /// <summary>Raised when the catalogue is ready for display.</summary>
    public event OnPromoLoadedCallback? OnPromoLoaded;

    bool isInitialized;

    /// <summary>The catalogue address: the one given at launch, else the authoring data's.</summary>
    public string PromoURL => LaunchOptions.PromoUrl ?? promoUrl;

    public Promo[] CachedPromos
    {
        get => cachedPromos;
        set => cachedPromos = value;
    }

    public bool IsInitialized => isInitialized;

    public string saveFilePath => DataFolder.Path + "/" + SaveFileName;

    /// <summary>Whether a value may name a media file: 1 to 64 ASCII letters, digits, '-' and '_'.</summary>
    public static bool IsSafeMd5(string? md5)
    {
        if (string.IsNullOrEmpty(md5) || md5.Length > MaxMd5Length) return false;
        foreach (char c in md5)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    public void Init()
    {
        serializedPromos = LoadSerializedPromos();

        bool anyMarked = false;
        foreach (var saved in serializedPromos.promos)
        {
            if (FindCached(saved.name) == null) continue;
            Log.Info("[Promo]: Serialized promo " + saved.name + " market for remove!");
            saved.RemoveFileIfExists();
            anyMarked = true;
        }
        if (anyMarked)
        {
            serializedPromos.promos = serializedPromos.promos.Where(p => !p.IsMarketForRemove).ToArray();
            SaveSerializedPromos(serializedPromos);
        }

        foreach (var cached in cachedPromos)
        {
            if (FindSaved(cached.name) != null)
            {
                Log.Info("[Promo]: Cached promo " + cached.name + " is outdates!");
                cached.SetOutdatedState(true);
            }
            else
            {
                cached.SetOutdatedState(false);
            }
        }

        if (TimeUtils.GetCurrentUnixTimestamp() > serializedPromos.lastRequestTime + timeBetweenRequests)
        {
            if (string.IsNullOrWhiteSpace(PromoURL))
            {
                // no address is configured: nothing is asked, and what is on the device shows as it is
                Log.Info("[Promo]: No catalogue address is set; no promos are requested.");
            }
            else
            {
                Tween.InvokeRoutine(LoadPromosFromServerRoutine());
                return;
            }
        }
        MarkInitialized();
    }

    /// <summary>The saved list; a missing file gives a fresh record, a damaged one a fresh record too, the file kept beside as "promos.save.damaged".</summary>
    public SerializedPromos LoadSerializedPromos()
    {
        var path = saveFilePath;
        if (!File.Exists(path)) return new SerializedPromos();
        SerializedPromos record;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            record = NrbfRecordMapper.Read<SerializedPromos>(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("[Promo]: " + SaveFileName + " could not be read (" + e.Message.ReplaceLineEndings(" ") + "); it is kept as " + SaveFileName + ".damaged and the catalogue starts afresh.");
            File.Move(path, path + ".damaged", overwrite: true);
            return new SerializedPromos();
        }
        record.promos = KeepUsable(record.promos);
        Log.Info("[Promo]: Loaded " + record.promos.Length + " local promos");
        return record;
    }

    public void SaveSerializedPromos(SerializedPromos record)
    {
        Serializer.BinarySerializeToPath(record, saveFilePath);
        Log.Info("[Promo]: Saved " + record.promos.Length + " local promos");
    }

    /// <summary>A built-in promo that is not outdated, or a downloaded one, with a store link; chosen at random, or null.</summary>
    public IPromo? GetRandomPromo()
    {
        var candidates = new List<IPromo>();
        foreach (var cached in cachedPromos)
            if (!cached.IsOutdated && cached.IsActive()) candidates.Add(cached);
        foreach (var saved in serializedPromos.promos)
            if (saved.IsActive()) candidates.Add(saved);
        return candidates.Count == 0 ? null : candidates[RandomSource.Range(0, candidates.Count)];
    }

    /// <summary>Asks the server for the catalogue, then downloads the media of new and changed promos.</summary>
    public IEnumerator LoadPromosFromServerRoutine()
    {
        var address = PromoURL;
        var request = WebRequest.Get(address, CatalogueLimit);
        while (!request.IsDone) yield return null;
        if (request.Result != WebResult.Success)
        {
            Log.Error("[Promo]: " + request.Error);
            yield break;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(request.Data);
        }
        catch (JsonException e)
        {
            Log.Error("[Promo]: the catalogue is not valid JSON: " + e.Message);
            yield break;
        }
        var downloads = new List<(SerializedPromoCase Entry, string Url)>();
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("[Promo]: the catalogue is not a JSON array.");
                yield break;
            }
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var download = ReadElement(element, address);
                if (download != null) downloads.Add(download.Value);
            }
        }

        var now = TimeUtils.GetCurrentUnixTimestamp();
        if (downloads.Count == 0)
        {
            serializedPromos.lastRequestTime = now;
            SaveSerializedPromos(serializedPromos);
            MarkInitialized();
            yield break;
        }

        var kept = serializedPromos.promos.Where(p => !p.IsMarketForRemove);
        serializedPromos = new SerializedPromos(downloads.Select(d => d.Entry).Concat(kept).ToArray()) { lastRequestTime = now };
        SaveSerializedPromos(serializedPromos);

        int finished = 0;
        int started = downloads.Count;
        void Finished()
        {
            finished++;
            Log.Info(finished + ":" + started);
            if (finished == started) MarkInitialized();
        }
        foreach (var (entry, url) in downloads)
        {
            if (entry.promoMedia == PromoMedia.Video)
            {
                Tween.InvokeRoutine(PromoUtils.SaveVideo(url, bytes =>
                {
                    if (bytes != null) entry.SaveVideo(bytes);
                    Finished();
                }));
            }
            else
            {
                Tween.InvokeRoutine(PromoUtils.SaveTexture(url, texture =>
                {
                    if (texture != null) entry.SaveTexture(texture);
                    Finished();
                }));
            }
        }
    }

    /// <summary>
    /// Decides for one catalogue element whether its media is downloaded, and applies what the decision changes
    /// (a built-in promo outdated, an old file deleted); the new entry with its media address, or null. An element that lacks a member
    /// it needs, names an unknown media type or has an md5 that cannot name a file is skipped with one warning.
    /// </summary>
    (SerializedPromoCase Entry, string Url)? ReadElement(JsonElement element, string catalogueAddress)
    {
        if (element.ValueKind != JsonValueKind.Object || !TryString(element, "name", out var name) || !TryString(element, "md5", out var md5))
        {
            Log.Warning("[Promo]: a catalogue element without a \"name\" and an \"md5\" is skipped.");
            return null;
        }
        if (!IsSafeMd5(md5))
        {
            Log.Warning("[Promo]: the promo " + name + " is skipped: its md5 \"" + md5 + "\" is not 1 to " + MaxMd5Length + " letters, digits, '-' or '_'.");
            return null;
        }

        var cached = FindCached(name);
        var saved = FindSaved(name);
        bool cachedChanged = cached != null && cached.md5 != md5;
        bool download = saved != null ? saved.md5 != md5 : cached == null || cachedChanged;
        if (!download)
        {
            if (cachedChanged) cached!.SetOutdatedState(true);
            return null;
        }

        if (!TryString(element, "appStoreLink", out var appStoreLink) || !TryString(element, "googlePlayLink", out var googlePlayLink)
            || !TryString(element, "url", out var url) || !TryString(element, "mediaType", out var mediaType))
        {
            Log.Warning("[Promo]: the promo " + name + " is skipped: it lacks one of \"appStoreLink\", \"googlePlayLink\", \"url\" and \"mediaType\".");
            return null;
        }
        if (!Enum.GetNames<PromoMedia>().Contains(mediaType, StringComparer.Ordinal))
        {
            Log.Warning("[Promo]: the promo " + name + " is skipped: its media type \"" + mediaType + "\" is neither Image nor Video.");
            return null;
        }

        if (cachedChanged) cached!.SetOutdatedState(true);
        saved?.RemoveFileIfExists();
        var entry = new SerializedPromoCase(name, appStoreLink, googlePlayLink, md5, Enum.Parse<PromoMedia>(mediaType));
        return (entry, Resolve(catalogueAddress, url));
    }

    /// <summary>A media address relative to the catalogue's is taken from the catalogue's folder.</summary>
    static string Resolve(string catalogueAddress, string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out _)) return url;
        return Uri.TryCreate(catalogueAddress, UriKind.Absolute, out var root) && Uri.TryCreate(root, url, out var resolved) ? resolved.AbsoluteUri : url;
    }

    static bool TryString(JsonElement element, string member, out string value)
    {
        value = "";
        if (!element.TryGetProperty(member, out var property) || property.ValueKind != JsonValueKind.String) return false;
        value = property.GetString()!;
        return true;
    }

    /// <summary>Saved entries that can be shown and name a file safely; any other is dropped with a warning.</summary>
    static SerializedPromoCase[] KeepUsable(SerializedPromoCase[]? promos)
    {
        if (promos == null) return Array.Empty<SerializedPromoCase>();
        var kept = new List<SerializedPromoCase>(promos.Length);
        foreach (var promo in promos)
        {
            if (promo != null && promo.name != null && IsSafeMd5(promo.md5) && Enum.IsDefined(promo.promoMedia))
            {
                promo.appStoreLink ??= "";
                promo.googlePlayLink ??= "";
                kept.Add(promo);
            }
            else
            {
                Log.Warning("[Promo]: a saved promo without a usable name, md5 or media type is dropped.");
            }
        }
        return kept.ToArray();
    }

    Promo? FindCached(string name)
    {
        foreach (var promo in cachedPromos)
            if (promo.name == name) return promo;
        return null;
    }

    SerializedPromoCase? FindSaved(string name)
    {
        foreach (var promo in serializedPromos.promos)
            if (promo.name == name) return promo;
        return null;
    }

    void MarkInitialized()
    {
        isInitialized = true;
        OnPromoLoaded?.Invoke();
    }
}
