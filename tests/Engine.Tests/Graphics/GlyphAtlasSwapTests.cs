using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Graphics;

public class GlyphAtlasSwapTests
{
    /// <summary>
    /// A renderer like the software one: a released texture stays held while queued drawing may sample it, and a
    /// texture is overwritten only after the drawing queued with it.
    /// </summary>
    private sealed class DeferringTextures : IAtlasTextures<int>
    {
        /// <summary>
        /// An id is in one of these two at a time: Release moves it from _live to _released, and
        /// FinishQueued drops it.
        /// </summary>
        private readonly Dictionary<int, (int Width, int Height)> _live = [];
        private readonly HashSet<int> _released = [];
        private int _next = 1;

        /// <summary>
        /// Upload records this as the new texture's size, so it must be set before Replace runs.
        /// </summary>
        public (int Width, int Height) Building { get; set; }

        public int Uploads { get; private set; }

        /// <summary>
        /// Raised in Upload alone, since Release moves an id without changing Held and FinishQueued
        /// can only lower it.
        /// </summary>
        public int MostHeld { get; private set; }

        public int Held => _live.Count + _released.Count;

        public List<string> Log { get; } = [];

        public (int Width, int Height) SizeOf(int texture) => _live[texture];

        public int Upload()
        {
            var id = _next++;
            _live[id] = Building;
            Uploads++;
            MostHeld = Math.Max(MostHeld, Held);
            Log.Add($"upload {id}");
            return id;
        }

        public void Overwrite(int texture)
        {
            // Overwriting is allowed only at the texture's own size; an unknown or released id
            // fails here too, as it has left _live.
            Assert.Equal(Building, _live[texture]);
            Log.Add($"overwrite {texture}");
        }

        public void Release(int texture)
        {
            Assert.True(_live.Remove(texture));
            _released.Add(texture);
            Log.Add($"release {texture}");
        }

        public void FinishQueued()
        {
            _released.Clear();
            Log.Add("finish");
        }
    }

    [Theory]
    [InlineData(new[] { 1024, 1024, 1024 }, 1)]
    [InlineData(new[] { 256, 512, 1024, 2048 }, 4)]
    [InlineData(new[] { 512, 512, 1024, 1024, 1024, 2048 }, 3)]
    public void Rebuilds_in_one_frame_hold_one_atlas_texture_at_a_time_and_upload_only_when_the_size_changes(int[] heights, int uploads)
    {
        var textures = new DeferringTextures();
        int? atlas = null;
        foreach (var height in heights)
        {
            textures.Building = (2048, height);
            atlas = GlyphAtlasSwap.Replace(textures, atlas, 2048, height);
            Assert.Equal((2048, height), textures.SizeOf(atlas.Value));
        }

        // The first of several equal heights uploads and the rest overwrite: 512, 512, 1024, 1024,
        // 1024, 2048 gives 3 uploads.
        Assert.Equal((1, 1, uploads), (textures.MostHeld, textures.Held, textures.Uploads));
    }

    [Fact]
    public void A_same_size_rebuild_keeps_the_texture_and_a_new_size_frees_the_old_before_the_upload()
    {
        var textures = new DeferringTextures { Building = (1024, 1024) };
        var first = GlyphAtlasSwap.Replace<int>(textures, null, 1024, 1024);
        Assert.Equal(first, GlyphAtlasSwap.Replace<int>(textures, first, 1024, 1024));
        textures.Building = (2048, 1024);
        var second = GlyphAtlasSwap.Replace<int>(textures, first, 2048, 1024);
        Assert.NotEqual(first, second);
        Assert.Equal(["upload 1", "overwrite 1", "release 1", "finish", "upload 2"], textures.Log);
    }
}
