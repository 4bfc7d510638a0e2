/*
 * Prints the recorded events by streaming them from the database through callbacks, either as an
 * aligned text table or as one JSON object per line. The table needs two passes over the same
 * rows, first to measure and then to print; JSON needs one. A missing database or table yields no
 * rows and still counts as success. Only a database error gives exit code 1, and rows printed
 * before it stay in the output.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Velmora.Kits.Analytics;

/// <summary><c>velmora --events</c>: the recorded analytics events, as a table or as JSON lines.</summary>
public static class EventsCommand
{
    /// <summary>
    /// Same order as the indexes in Fill; the lengths are also the smallest column widths.
    /// </summary>
    private static readonly string[] _headers = ["time", "kind", "identifier", "flow", "currency", "amount", "item type", "item id"];

    public static int Run(string dataFolder, int? last, bool json, TextWriter output, TextWriter errors)
    {
        try
        {
            if (json)
                WriteJsonLines(dataFolder, last, output);
            else
                WriteTable(dataFolder, last, output);
        }
        catch (SqliteException ex)
        {
            errors.WriteLine($"velmora: the events in {AnalyticsEventStore.DatabasePath(dataFolder)} can't be read: {ex.Message}");
            return 1;
        }
        return 0;
    }

    // Rows are streamed twice from one snapshot, the first time only for the columns' widths, so a million
    // events never sit in memory at once.
    private static void WriteTable(string dataFolder, int? last, TextWriter output)
    {
        var widths = _headers.Select(h => h.Length).ToArray();
        var count = 0;
        var cells = new string[_headers.Length];
        var line = new System.Text.StringBuilder();
        // Pads every cell but the last to its column's width. With width 8, "gems" gets 4 spaces,
        // then the 2 that separate columns. The padding count can't go negative because the first
        // pass has measured the same rows. Trimming drops the blanks left by empty trailing cells,
        // as in a design event.
        void Line(string[] row)
        {
            line.Clear();
            for (var i = 0; i < row.Length; i++)
            {
                if (i > 0)
                    line.Append("  ");
                line.Append(row[i]);
                if (i < row.Length - 1)
                    line.Append(' ', widths[i] - row[i].Length);
            }
            output.WriteLine(line.ToString().TrimEnd());
        }
        AnalyticsEventStore.Stream(dataFolder, last,
            e =>
            {
                count++;
                Fill(cells, e);
                for (var i = 0; i < cells.Length; i++)
                    widths[i] = Math.Max(widths[i], cells[i].Length);
            },
            e =>
            {
                // True on the first row only: setting count to -1 stops the headings repeating,
                // while 0 still means that no row came.
                if (count > 0)
                {
                    Line(_headers);
                    Line(widths.Select(w => new string('-', w)).ToArray());
                    count = -1;
                }
                Fill(cells, e);
                Line(cells);
            });
        if (count == 0)
            output.WriteLine("No analytics events recorded yet.");
    }

    /// <summary>
    /// Overwrites the one shared array, so a row must be used before the next call.
    /// </summary>
    private static void Fill(string[] cells, AnalyticsEvent e)
    {
        cells[0] = e.TimeText;
        cells[1] = e.Kind;
        cells[2] = e.Identifier ?? "";
        cells[3] = e.Flow ?? "";
        cells[4] = e.Currency ?? "";
        cells[5] = e.AmountText;
        cells[6] = e.ItemType ?? "";
        cells[7] = e.ItemId ?? "";
    }

    private static void WriteJsonLines(string dataFolder, int? last, TextWriter output)
    {
        using var buffer = new MemoryStream();
        using var writer = new Utf8JsonWriter(buffer);
        AnalyticsEventStore.Stream(dataFolder, last, e =>
        {
            // Both resets are needed for each event: one empties the bytes, the other lets the
            // writer begin a new root object.
            buffer.SetLength(0);
            writer.Reset(buffer);
            writer.WriteStartObject();
            writer.WriteString("time", e.TimeText);
            writer.WriteString("kind", e.Kind);
            if (e.Identifier is not null)
                writer.WriteString("identifier", e.Identifier);
            if (e.Flow is not null)
                writer.WriteString("flow", e.Flow);
            if (e.Currency is not null)
                writer.WriteString("currency", e.Currency);
            // Not rounded as in the table: 0.12345 stays whole here, but shows as 0.123 there.
            if (e.Amount is { } amount)
                writer.WriteNumber("amount", amount);
            if (e.ItemType is not null)
                writer.WriteString("itemType", e.ItemType);
            if (e.ItemId is not null)
                writer.WriteString("itemId", e.ItemId);
            writer.WriteEndObject();
            writer.Flush();
            // GetBuffer returns the whole capacity, so Length marks where this event ends.
            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        });
    }
}
