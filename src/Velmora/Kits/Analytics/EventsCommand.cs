using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Velmora.Kits.Analytics;

/// <summary><c>velmora --events</c>: the recorded analytics events, as a table or as JSON lines.</summary>
public static class EventsCommand
{
    private static readonly string[] _headers = ["time", "kind", "identifier", "flow", "currency", "amount", "item type", "item id"];

    public static int Run(string dataFolder, int? last, bool json, TextWriter output, TextWriter errors)
    {
        List<AnalyticsEvent> events;
        try
        {
            events = AnalyticsEventStore.Read(dataFolder, last);
        }
        catch (SqliteException ex)
        {
            errors.WriteLine($"velmora: the events in {AnalyticsEventStore.DatabasePath(dataFolder)} can't be read: {ex.Message}");
            return 1;
        }
        if (json)
            WriteJsonLines(events, output);
        else
            WriteTable(events, output);
        return 0;
    }

    public static void WriteTable(IReadOnlyList<AnalyticsEvent> events, TextWriter output)
    {
        if (events.Count == 0)
        {
            output.WriteLine("No analytics events recorded yet.");
            return;
        }
        var rows = events.Select(e => new[]
        {
            e.TimeText, e.Kind, e.Identifier ?? "", e.Flow ?? "", e.Currency ?? "", e.AmountText, e.ItemType ?? "", e.ItemId ?? "",
        }).ToList();
        var widths = _headers.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
        void Line(string[] cells) =>
            output.WriteLine(string.Join("  ", cells.Select((c, i) => i == cells.Length - 1 ? c : c.PadRight(widths[i]))).TrimEnd());
        Line(_headers);
        Line(widths.Select(w => new string('-', w)).ToArray());
        foreach (var row in rows)
            Line(row);
    }

    public static void WriteJsonLines(IReadOnlyList<AnalyticsEvent> events, TextWriter output)
    {
        using var buffer = new MemoryStream();
        foreach (var e in events)
        {
            buffer.SetLength(0);
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", e.TimeText);
                writer.WriteString("kind", e.Kind);
                if (e.Identifier is not null)
                    writer.WriteString("identifier", e.Identifier);
                if (e.Flow is not null)
                    writer.WriteString("flow", e.Flow);
                if (e.Currency is not null)
                    writer.WriteString("currency", e.Currency);
                if (e.Amount is { } amount)
                    writer.WriteNumber("amount", amount);
                if (e.ItemType is not null)
                    writer.WriteString("itemType", e.ItemType);
                if (e.ItemId is not null)
                    writer.WriteString("itemId", e.ItemId);
                writer.WriteEndObject();
            }
            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
    }
}
