using Engine.Assets;

namespace Tarnwell.Wyrmhold;

/// <summary>The built-in texts of every language: one collection of (id, text) items per locale.</summary>
public class TranslateData : SettingsAsset
{
    public List<TranslatedItemCollection> collections = new();

    public class TranslatedItemCollection
    {
        public Enums.Locale locale;
        public List<TranslatedItem> items = new();
    }

    public class TranslatedItem
    {
        public string id = string.Empty;
        public string value = string.Empty;
    }
}
