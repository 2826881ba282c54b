using Kestrel.Host;

namespace Kestrel;

public partial class PromoSettings
{
    /// <summary>The content of "promos.save": the downloaded promos and the time of the last completed request.</summary>
    [Serializable]
    public class SerializedPromos
    {
        public SerializedPromoCase[] promos;

        // the most negative finite double, so that a first launch always asks the server
        public double lastRequestTime = double.MinValue;

        public SerializedPromos()
        {
            promos = Array.Empty<SerializedPromoCase>();
        }

        public SerializedPromos(SerializedPromoCase[] promos)
        {
            this.promos = promos;
        }
    }

    /// <summary>A downloaded promo; its media file in the data folder is named after its <see cref="md5"/>. Only the first five members are saved.</summary>
    [Serializable]
    public class SerializedPromoCase : IPromo
    {
        public string name;
        public string appStoreLink;
        public string googlePlayLink;
        public string md5;
        public PromoMedia promoMedia;

        [NonSerialized] Texture? promoTexture;
        [NonSerialized] bool isMarketForRemove;

        public SerializedPromoCase(string name, string appStoreLink, string googlePlayLink, string md5, PromoMedia promoMedia)
        {
            this.name = name;
            this.appStoreLink = appStoreLink;
            this.googlePlayLink = googlePlayLink;
            this.md5 = md5;
            this.promoMedia = promoMedia;
        }

        public string Name => name;
        public string AppStoreLink => appStoreLink;
        public string GooglePlayLink => googlePlayLink;
        public string MD5 => md5;
        public PromoMedia PromoMedia => promoMedia;
        // a downloaded video plays from its file, never from a clip
        public VideoClip? VideoClip => null;
        public bool IsMarketForRemove => isMarketForRemove;

        /// <summary>The media file: "md5.mp4" for a video, "md5.jpg" otherwise, in the persistent data folder.</summary>
        public string FilePath
        {
            get
            {
                // entries are checked where they come in (catalogue, save file); this keeps any other one inside the folder too
                if (!IsSafeMd5(md5)) throw new InvalidOperationException("The promo " + name + " has an md5 that cannot name a file.");
                return DataFolder.Path + "/" + md5 + (promoMedia == PromoMedia.Video ? ".mp4" : ".jpg");
            }
        }

        /// <summary>The picture, read from the media file on first use; null when there is no file or it holds no picture.</summary>
        public Texture? PromoTexture
        {
            get
            {
                if (promoTexture != null) return promoTexture;
                var path = FilePath;
                if (!File.Exists(path)) return null;
                var texture = new Texture("Promo " + name, 2, 2);
                if (!ImageConversion.LoadImage(texture, File.ReadAllBytes(path)))
                {
                    Log.Warning("[Promo]: the picture of " + name + " could not be read.");
                    return null;
                }
                promoTexture = texture;
                return promoTexture;
            }
        }

        /// <summary>A new sprite over the whole picture on each read, or null without one.</summary>
        public Sprite? Sprite
        {
            get
            {
                var texture = PromoTexture;
                if (texture == null) return null;
                return new Sprite(name, texture, new Rect(0f, 0f, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
            }
        }

        /// <summary>Keeps the picture and writes it as JPEG to <see cref="FilePath"/>, replacing any file.</summary>
        public void SaveTexture(Texture texture)
        {
            promoTexture = texture;
            AtomicFile.WriteAllBytes(FilePath, ImageConversion.EncodeToJPG(texture));
        }

        /// <summary>Writes the video's bytes to <see cref="FilePath"/>, replacing any file.</summary>
        public void SaveVideo(byte[] bytes) => AtomicFile.WriteAllBytes(FilePath, bytes);

        /// <summary>Deletes the media file if present and marks the entry for removal from the saved list.</summary>
        public void RemoveFileIfExists()
        {
            var path = FilePath;
            if (File.Exists(path)) File.Delete(path);
            isMarketForRemove = true;
        }

        public void PlayVideo(VideoPlayer videoPlayer)
        {
            videoPlayer.source = VideoPlayer.VideoSource.Url;
            videoPlayer.url = FilePath;
        }

        public bool IsLoaded() => File.Exists(FilePath);
    }
}
