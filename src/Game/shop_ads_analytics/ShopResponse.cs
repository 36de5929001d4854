namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The shop catalogue as the backend sends it: sections ("parts") of packages, each with its goods. The records' fields keep the backend's names.</summary>
public static class ShopResponse
{
    /// <summary>One entry of the catalogue; its first record names the section.</summary>
    public sealed class ShopInfo
    {
        public List<resultItem> info = [];
    }

    public sealed class resultItem
    {
        public string partName = "";

        public Part part = new();
    }

    public sealed class Part
    {
        public List<Package> packages = [];
    }

    public sealed class Package
    {
        public string id = "";

        public string package_identifier = "";

        /// <summary>The gold price.</summary>
        public int payable_price;

        public List<Item> items = [];
    }

    public sealed class Item
    {
        public List<Goods> goods = [];
    }

    public sealed class Goods
    {
        /// <summary>What the pack gives, for boosters "horizontal_boosters" and the like.</summary>
        public string currencyType = "";

        /// <summary>How many the pack gives.</summary>
        public int final_value;
    }
}
