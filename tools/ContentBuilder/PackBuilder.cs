/*
 * Turns the layout in packs.json into packs, one list file per version folder, and the built-in
 * resources. Build walks the lists: buildList has buildPack make each pack in memory, then writes
 * them with their list file and clears leftovers. With an update in the layout, the host's lists
 * pass through updated and buildList once more into a second root. The built-in list info comes
 * last, from the results of the first pass. Output files are written through writeIfChanged, and
 * one ImageCache serves the whole run.
 */
using System.IO.Hashing;
using System.Text.Json;
using Quellmark.ContentBuilder.Images;
using Quellmark.Engine.Resources.Packs;

namespace Quellmark.ContentBuilder;

/// <summary>Builds content/ into packs and list files, and the built-in list versions that match them.</summary>
public static class PackBuilder
{
    /// <summary>
    /// Put before the path of each asset in a pack, copies included, so names in the packs and in
    /// the list files agree.
    /// </summary>
    public const string AssetRoot = "Assets/PreAssetBundles/";
    public const string Platform = "Android";
    public const string LayoutFile = "packs.json";

    private static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };

    /// <summary>Where the newer content version is written: beside the content host's folder.</summary>
    public const string UpdateSuffix = "-update";

    /// <summary>
    /// Writes each list to {root}/{identity}/Android/{version}/ with its packs and {identity}.json: pre-packed
    /// lists under packageRoot, the others under cdnRoot (a null root skips them); and the built-in list
    /// info "Vallor/AssetBundlesInfo.json" under resourcesRoot. With an update in the layout, the host's lists
    /// are written again, changed as it says, under cdnRoot + "-update". Returns the lists built.
    /// </summary>
    public static IReadOnlyList<BuiltList> Build(string contentRoot, string? packageRoot, string? cdnRoot, string? resourcesRoot, ImageCache? images = null)
    {
        // A renderer is made, and disposed at the end, only when the caller brings no cache; a
        // cache passed in stays the caller's to look after.
        using var ownRenderer = images is null ? new ImageRenderer(FontFiles.Find()) : null;
        images ??= new ImageCache(ownRenderer!, null);
        var layout = JsonSerializer.Deserialize<ContentLayout>(File.ReadAllText(Path.Combine(contentRoot, LayoutFile)))
            ?? throw new InvalidDataException("empty " + LayoutFile);
        var built = new List<BuiltList>();
        foreach (var list in layout.Lists)
        {
            // A list with a null root is still built in memory, because the returned lists and the
            // built-in info need its version.
            built.Add(buildList(contentRoot, list, list.PrePacked ? packageRoot : cdnRoot, images));
        }

        if (cdnRoot is not null && layout.Update.Count > 0)
        {
            // Without the trim, "out/cdn/" would give "out/cdn/-update", a folder inside the
            // host's own, in place of "out/cdn-update".
            var updateRoot = cdnRoot.TrimEnd('/', '\\') + UpdateSuffix;
            foreach (var list in layout.Lists.Where(l => !l.PrePacked))
            {
                // The result is dropped on purpose: the built-in info must keep naming the first
                // versions, so that the update is newer than they are. A list the update does not
                // name is written unchanged, which leaves the update folder complete.
                buildList(contentRoot, updated(list, layout.Update.FirstOrDefault(u => u.Identity == list.Identity)), updateRoot, images);
            }
        }

        if (resourcesRoot is not null)
        {
            // The property names here are the keys of the JSON file, so renaming one changes the
            // format.
            var info = new { BundleList = built.Select(l => new { listIdentity = l.identity, listDownloadUrl = string.Empty, listVersion = l.version }) };
            var folder = Path.Combine(resourcesRoot, "Vallor");
            Directory.CreateDirectory(folder);
            writeIfChanged(Path.Combine(folder, "AssetBundlesInfo.json"), JsonSerializer.SerializeToUtf8Bytes(info, _indented));
            if (layout.Builtin.Length > 0)
            {
                buildBuiltin(Path.GetFullPath(Path.Combine(contentRoot, layout.Builtin)), resourcesRoot, images);
            }
        }

        return built;
    }

    /// <summary>
    /// Checks the names, builds all packs, then writes. A pack that fails to build throws before
    /// the folder is touched, so the last good output stays.
    /// </summary>
    private static BuiltList buildList(string contentRoot, ContentLayout.ListLayout list, string? root, ImageCache images)
    {
        check(list.Identity, "identity");
        check(list.Version, "version");
        // ToList makes each pack once; the sequence is walked several times below, and left lazy
        // it would rebuild the packs on each walk.
        var bundles = list.Packs.Select(pack => buildPack(contentRoot, pack, images)).ToList();
        var result = new BuiltList(list.Identity, Platform, list.Version, bundles.Select(b => b.Entry).ToArray());
        if (root is null)
        {
            return result;
        }

        var folder = Path.Combine(root, list.Identity, Platform, list.Version);
        Directory.CreateDirectory(folder);
        foreach (var (entry, bytes) in bundles)
        {
            writeIfChanged(Path.Combine(folder, entry.bundleName), bytes);
        }

        // Written after the packs, so a failed pack write does not leave a new list file naming
        // packs that are not there.
        writeIfChanged(Path.Combine(folder, list.Identity + ".json"), JsonSerializer.SerializeToUtf8Bytes(result));

        // A pack moved to another list or dropped would otherwise stay beside the new ones and be served twice.
        var kept = bundles.Select(static b => b.Entry.bundleName).Append(list.Identity + ".json").ToHashSet(StringComparer.Ordinal);
        // Only files directly in this version's folder are looked at; folders of other versions
        // are left alone.
        foreach (var stale in Directory.GetFiles(folder).Where(f => !kept.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
        }

        return result;
    }

    // A list as the update changes it: its new version, and the named packs with their extra copies.
    private static ContentLayout.ListLayout updated(ContentLayout.ListLayout list, ContentLayout.ListUpdate? update)
    {
        if (update is null)
        {
            return list;
        }

        // A misspelt pack name would otherwise pass silently, since the copying below only looks
        // up packs the list holds.
        var unknown = update.Copies.Keys.Where(name => list.Packs.All(p => p.Name != name)).ToList();
        if (unknown.Count > 0)
        {
            throw new InvalidDataException($"{list.Identity}: the update names packs the list does not hold: {string.Join(", ", unknown)}");
        }

        // A new layout is made and the old one left as it was. Packs the update does not name are
        // shared between the two, the others get their own copies joined with the extra ones.
        return new ContentLayout.ListLayout
        {
            Identity = list.Identity,
            Version = update.Version,
            PrePacked = list.PrePacked,
            Packs = [.. list.Packs.Select(p => update.Copies.TryGetValue(p.Name, out var more)
                ? new ContentLayout.PackLayout { Name = p.Name, Folder = p.Folder, Dependencies = p.Dependencies, Copies = new Dictionary<string, string>(p.Copies.Concat(more)) }
                : p)],
        };
    }

    /// <summary>
    /// Makes one pack from its folder and then its copies. The same content must give the same
    /// bytes, or checksum and hash would change with each build; hence the ordinal sort, as the
    /// file system promises no order.
    /// </summary>
    private static (BuiltBundle Entry, byte[] Bytes) buildPack(string contentRoot, ContentLayout.PackLayout pack, ImageCache images)
    {
        check(pack.Name, "pack name");
        var folder = Path.GetFullPath(Path.Combine(contentRoot, pack.Folder));
        var writer = new AssetPackWriter(pack.Name, pack.Dependencies);
        var assets = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes keep asset names, and so the pack's bytes, the same on Windows and
            // elsewhere.
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (TemplateSource.IsSource(relative))
            {
                // One source file can give several assets here, each under its own path; the
                // source itself does not go into the pack.
                foreach (var (path, template) in TemplateSource.Entries(relative, File.ReadAllText(file)))
                {
                    writer.Add(AssetRoot + path, template);
                    assets.Add(AssetRoot + path);
                }

                continue;
            }

            if (CardArt.IsSource(relative))
            {
                foreach (var (path, art) in CardArt.Entries(contentRoot, File.ReadAllText(file), images))
                {
                    writer.Add(AssetRoot + path, art);
                    assets.Add(AssetRoot + path);
                }

                continue;
            }

            if (VoiceSource.IsSource(relative))
            {
                foreach (var (path, spoken) in VoiceSource.Entries(relative, file))
                {
                    writer.Add(AssetRoot + path, spoken);
                    assets.Add(AssetRoot + path);
                }

                continue;
            }

            var isChapter = ChapterSource.IsSource(relative);
            var asset = AssetRoot + (isChapter ? ChapterSource.AssetPath(relative) : relative);
            // The steps below pass a path and its bytes along, each replacing both when the path
            // is its kind of description. "a/intro.movie.json" leaves MoviePainter as
            // "a/intro.bytes", while a path without that suffix goes through it untouched.
            var bytes = isChapter ? ChapterSource.Convert(file, File.ReadAllText(file)) : File.ReadAllBytes(file);
            (asset, bytes) = SoundSynth.Output(asset, bytes);
            (asset, bytes) = FilterPainter.Output(asset, bytes);
            (asset, bytes) = Models.FigureModeller.Output(asset, bytes);
            (asset, bytes) = MoviePainter.Output(asset, bytes, MoviePainter.ContentPictures(contentRoot, images), MoviePainter.ContentSounds(contentRoot));
            (asset, bytes) = ImageSynth.Output(asset, bytes, images);
            writer.Add(asset, bytes);
            assets.Add(asset);
        }

        // Copies come after the folder's files, so a target can be checked against the names the
        // conversions gave: "a/intro.bytes" is refused if a movie description already made it.
        foreach (var (target, source) in pack.Copies.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            // An empty segment catches "/a", "a/" and "a//b"; the dot segments catch "../a".
            if (target.Split('/').Any(s => s.Length == 0 || s is "." or "..") || assets.Contains(AssetRoot + target))
            {
                throw new InvalidDataException($"{pack.Name}: not a new asset path to copy to: \"{target}\"");
            }

            var file = Path.GetFullPath(Path.Combine(contentRoot, source));
            if (!file.StartsWith(Path.GetFullPath(contentRoot), StringComparison.Ordinal) || !File.Exists(file))
            {
                throw new InvalidDataException($"{pack.Name}: no file under the content folder to copy: \"{source}\"");
            }

            // Copied byte for byte: a description copied this way stays a description.
            writer.Add(AssetRoot + target, File.ReadAllBytes(file));
            assets.Add(AssetRoot + target);
        }

        // Checksum, hash and size are taken from the finished bytes, so nothing may be added to
        // the pack after this.
        var packBytes = writer.ToArray();
        return (new BuiltBundle(pack.Name, [.. assets.Order(StringComparer.Ordinal)], [.. pack.Dependencies], Crc32.HashToUInt32(packBytes), Hash128.Compute(packBytes).ToString(), packBytes.Length), packBytes);
    }

    // Built-in files go beside the program's own resources; sound descriptions become their .wav files, picture
    // descriptions their .png files.
    private static void buildBuiltin(string folder, string resourcesRoot, ImageCache images)
    {
        // Nothing is deleted here, unlike in a list's folder, because the target also holds files
        // this build did not make.
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var (relative, bytes) = SoundSynth.Output(Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllBytes(file));
            (relative, bytes) = ImageSynth.Output(relative, bytes, images);
            var target = Path.Combine(resourcesRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            writeIfChanged(target, bytes);
        }
    }

    // Names become path segments and address parts.
    private static void check(string name, string what)
    {
        // A slash or ".." would let Path.Combine leave the intended folder. "voice_01-a" passes;
        // "a/b", "..", an empty name and non-ASCII letters throw.
        if (name.Length == 0 || name is "." or ".." || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            throw new InvalidDataException($"not a plain {what}: \"{name}\"");
        }
    }

    // Unchanged outputs keep their time stamps, so later build steps stay incremental.
    private static void writeIfChanged(string path, byte[] bytes)
    {
        // The folder must exist already; callers create it first.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        File.WriteAllBytes(path, bytes);
    }
}
