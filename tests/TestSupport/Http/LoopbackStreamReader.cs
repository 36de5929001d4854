/*
 * Hands out lines and counted bytes from one buffer, so that bytes received beyond a line's end
 * stay for the next call. Unread bytes lie from _start up to _end; both read methods consume from
 * there and call FillAsync only when the two are equal, because it overwrites the buffer.
 */
using System.Text;

namespace BubbleGame.TestSupport.Http;

/// <summary>Buffered reads of CRLF lines and exact byte counts from a connection.</summary>
internal sealed class LoopbackStreamReader(Stream stream)
{
    private const int MaxLine = 64 * 1024;

    private readonly byte[] _buffer = new byte[8192];
    private int _start;
    private int _end;

    /// <summary>The next line without its line end; null when the peer closed before sending anything more.</summary>
    public async Task<string?> ReadLineAsync(CancellationToken cancel)
    {
        var line = new List<byte>();
        while (true)
        {
            if (_start == _end && !await FillAsync(cancel))
            {
                // A close is a normal end only between lines; after part of a line it is an error.
                return line.Count == 0 ? null : throw new InvalidDataException("connection closed inside a line");
            }

            // A line may span several fills: "GE" and then "T\r\n" collect in the list as one
            // line.
            var newline = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
            var stop = newline < 0 ? _end : newline;
            line.AddRange(_buffer.AsSpan(_start, stop - _start));
            if (line.Count > MaxLine)
            {
                throw new InvalidDataException("line too long");
            }

            if (newline >= 0)
            {
                _start = newline + 1;
                // Stripped only once the line is complete, so a CR and LF split across two fills
                // still work, as does a bare LF.
                if (line.Count > 0 && line[^1] == '\r')
                {
                    line.RemoveAt(line.Count - 1);
                }

                return Encoding.UTF8.GetString(line.ToArray());
            }

            _start = _end;
        }
    }

    public async Task<byte[]> ReadExactAsync(int count, CancellationToken cancel)
    {
        // A count of 0 returns an empty array without touching the stream.
        var result = new byte[count];
        var filled = 0;
        while (filled < count)
        {
            if (_start == _end && !await FillAsync(cancel))
            {
                throw new InvalidDataException("connection closed inside a body");
            }

            var take = Math.Min(count - filled, _end - _start);
            Array.Copy(_buffer, _start, result, filled, take);
            _start += take;
            filled += take;
        }

        return result;
    }

    private async Task<bool> FillAsync(CancellationToken cancel)
    {
        _start = 0;
        _end = await stream.ReadAsync(_buffer, cancel);
        // Zero bytes read means the peer has closed; the buffer is then left empty.
        return _end > 0;
    }
}
