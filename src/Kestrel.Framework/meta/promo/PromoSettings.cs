namespace Kestrel;

/// <summary>The promo catalogue: built-in promos and the downloaded ones cached in "promos.save".</summary>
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

    /// <summary>A downloaded promo; only these members are saved.</summary>
    [Serializable]
    public class SerializedPromoCase
    {
        public string name;
        public string appStoreLink;
        public string googlePlayLink;
        public string md5;
        public PromoMedia promoMedia;

        public SerializedPromoCase(string name, string appStoreLink, string googlePlayLink, string md5, PromoMedia promoMedia)
        {
            this.name = name;
            this.appStoreLink = appStoreLink;
            this.googlePlayLink = googlePlayLink;
            this.md5 = md5;
            this.promoMedia = promoMedia;
        }
    }
}
