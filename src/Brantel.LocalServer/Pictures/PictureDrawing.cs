using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// The catalogue's missing pictures drawn on worker threads while the server already answers, so a first
/// start does not wait for them; a request for a picture waits until the drawing is over. Stopping the
/// server stops the drawing before the next picture and waits for the one in hand.
/// </summary>
internal sealed class PictureDrawing : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly Task drawing;

    private PictureDrawing(CatalogueStore catalogue, PicturePaths files)
    {
        // The list is made now, on the caller's thread: the catalogue's store is not shared with the workers.
        var missing = PictureSeeder.Missing(catalogue, files);
        var token = stop.Token;
        drawing = missing.Count == 0 ? Task.CompletedTask : Task.Run(() => Draw(missing, files, token), token);
    }

    /// <summary>Starts drawing what <paramref name="files"/> lacks of the catalogue's pictures.</summary>
    public static PictureDrawing Start(CatalogueStore catalogue, PicturePaths files) => new(catalogue, files);

    /// <summary>Waits until every picture has been drawn (or left out after a fault).</summary>
    public void Wait()
    {
        try
        {
            drawing.Wait();
        }
        catch (AggregateException)
        {
            // Faults were logged where they happened; a stopped drawing leaves the rest undrawn.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        Wait();
        stop.Dispose();
    }

    private static void Draw(IReadOnlyList<(string Path, PictureSlot Slot, Brantel.Sfs.Data.ISFSObject Row)> missing, PicturePaths files, CancellationToken token)
    {
        try
        {
            PictureSeeder.Draw(missing, files, token);
        }
        catch (OperationCanceledException)
        {
            // The server stopped first.
        }
        catch (Exception e)
        {
            ServerLog.Error($"Drawing the pictures failed: {e}");
        }
    }
}
