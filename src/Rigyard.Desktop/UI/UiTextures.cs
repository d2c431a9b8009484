/*
 * Turns a picture into a GPU texture when it is first asked for and keeps the handle for later
 * draws. Get looks the picture up, compares version numbers, and calls TryLoad when there is no
 * upload yet or the version has moved on. TryLoad takes pixels held in memory if there are any,
 * otherwise a file under the content folder. Dispose unloads what remains.
 */
using Raylib_cs;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Desktop.UI;

/// <summary>The GPU copies of image widgets' pictures: uploaded on first use and again when their pixels change, freed with the renderer.</summary>
internal sealed class UiTextures : IDisposable
{
    private sealed class Upload
    {
        public Texture2D Texture;
        public int Version;
        public bool Failed;
    }

    /// <summary>
    /// Keyed by object identity, so two pictures with equal contents get separate uploads.
    /// </summary>
    private readonly Dictionary<UiTexture, Upload> uploads = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture to draw, or null when the picture could not be loaded (the image then draws its colour alone).</summary>
    public Texture2D? Get(UiTexture picture, DiagnosticLog log)
    {
        if (uploads.TryGetValue(picture, out var upload))
        {
            // A failure is remembered, so a missing file is logged once rather than at every draw.
            if (upload.Failed) return null;
            if (upload.Version == picture.Version) return upload.Texture;
            // The old handle must be released before TryLoad overwrites it, or its GPU memory
            // would leak.
            Raylib.UnloadTexture(upload.Texture);
        }
        else uploads[picture] = upload = new Upload();

        upload.Version = picture.Version;
        upload.Failed = !TryLoad(picture, log, out upload.Texture);
        return upload.Failed ? null : upload.Texture;
    }

    private static unsafe bool TryLoad(UiTexture picture, DiagnosticLog log, out Texture2D texture)
    {
        texture = default;
        if (picture.Pixels is { } pixels)
        {
            // Pinned so the garbage collector cannot move the array while native code reads it;
            // the upload copies the pixels.
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = picture.Width,
                    Height = picture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            string path = Path.Combine(AppContext.BaseDirectory, "content", picture.ContentPath ?? "");
            if (!File.Exists(path))
            {
                log.Error($"UI picture '{path}' does not exist; the image draws its colour alone");
                return false;
            }
            texture = Raylib.LoadTexture(path);
            if (texture.Id == 0)
            {
                log.Error($"UI picture '{path}' could not be read as an image; the image draws its colour alone");
                return false;
            }
            picture.SizeRead(texture.Width, texture.Height);
        }
        // Mipmaps come first because trilinear filtering blends between them.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return true;
    }

    public void Dispose()
    {
        foreach (var upload in uploads.Values)
            if (!upload.Failed) Raylib.UnloadTexture(upload.Texture);
        uploads.Clear();
    }
}
