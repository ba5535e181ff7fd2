/*
 * Groups the setting records into one tree and maps each to its key in the settings file. ToJson
 * and FromJson walk the same list, so both directions agree on the keys. The resets swap in new
 * record objects instead of changing the old ones, so read a record through this tree rather than
 * keeping a reference to it.
 */
using System.Text.Json.Nodes;

namespace VEK;

public partial class LocalSettings
{
    /// <summary>The whole settings tree: audio, battle, friend, quality and story records.</summary>
    public class Settings
    {
        public AudioSettings Audio { get; private set; } = new();
        public BattleSettings Battle { get; private set; } = new();
        public FriendSettings Friend { get; private set; } = new();
        public QualitySettings Quality { get; private set; } = new();
        public StorySettings Story { get; private set; } = new();

        /// <summary>
        /// Built anew on each read, so it names the current records even after a reset has replaced
        /// some.
        /// </summary>
        private IEnumerable<(string Key, SettingsRecord Record)> records =>
            [("audio", Audio), ("battle", Battle), ("friend", Friend), ("quality", Quality), ("story", Story)];

        /// <summary>Fresh audio, battle, friend and quality records (story stays), applied to mixer and screen.</summary>
        public void Reset()
        {
            Audio = new AudioSettings();
            Battle = new BattleSettings();
            Friend = new FriendSettings();
            Quality = new QualitySettings();
            Audio.WriteToMixer();
            // On a wide enough design size this sets image switches through Value, so they count
            // as edited and are saved despite the reset.
            Quality.Reset();
        }

        /// <summary>Fresh story record; unless story only, fresh audio too, applied to the mixer.</summary>
        public void StoryReset(bool storyOnly)
        {
            Story = new StorySettings();
            if (!storyOnly)
            {
                Audio = new AudioSettings();
                Audio.WriteToMixer();
            }
        }

        public JsonObject ToJson(SettingsValueConverter converter)
        {
            var json = new JsonObject();
            foreach (var (key, record) in records)
            {
                json[key] = record.ToJson(converter);
            }

            return json;
        }

        public void FromJson(JsonObject json, SettingsValueConverter converter)
        {
            foreach (var (key, record) in records)
            {
                // A missing or null record keeps its defaults; a node that is not an object
                // throws, which LocalSettings.Load answers with full defaults.
                if (json[key] is { } node)
                {
                    record.FromJson(node.AsObject(), converter);
                }
            }
        }
    }
}
