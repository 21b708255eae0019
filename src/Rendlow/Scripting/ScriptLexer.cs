using System.Text;

namespace Rendlow.Scripting;

internal enum TokenKind
{
    Word,
    Text,
    Open,
    Close,
    Comma,
}

/// <summary>One piece of a script line; <see cref="Start"/> is its offset, for commands that take the rest of the line.</summary>
internal readonly record struct Token(TokenKind Kind, string Value, int Start);

/// <summary>
/// Splits a line into words, quoted texts and the punctuation of vectors and calls. A line whose
/// first character is '#', or a '#' standing alone, starts a comment; '#Tag' is a word.
/// </summary>
internal static class ScriptLexer
{
    public static List<Token> Split(string line)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length) break;
            char c = line[i];
            if (c == '#' && (tokens.Count == 0 || i + 1 == line.Length || char.IsWhiteSpace(line[i + 1]))) break;
            switch (c)
            {
                case '(':
                    tokens.Add(new Token(TokenKind.Open, "(", i++));
                    continue;
                case ')':
                    tokens.Add(new Token(TokenKind.Close, ")", i++));
                    continue;
                case ',':
                    tokens.Add(new Token(TokenKind.Comma, ",", i++));
                    continue;
                case '"':
                    tokens.Add(ReadText(line, ref i));
                    continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] is not ('(' or ')' or ',' or '"')) i++;
            tokens.Add(new Token(TokenKind.Word, line[start..i], start));
        }
        return tokens;
    }

    private static Token ReadText(string line, ref int i)
    {
        int start = i++;
        var text = new StringBuilder();
        while (i < line.Length)
        {
            char c = line[i++];
            if (c == '"') return new Token(TokenKind.Text, text.ToString(), start);
            if (c != '\\') text.Append(c);
            else if (i < line.Length)
            {
                char e = line[i++];
                text.Append(e switch
                {
                    'n' => '\n',
                    't' => '\t',
                    '"' or '\\' => e,
                    _ => throw new ScriptSyntaxException($"unknown escape '\\{e}' in a quoted text"),
                });
            }
        }
        throw new ScriptSyntaxException("a quoted text is not closed");
    }
}

/// <summary>A script line that cannot be read; the parser adds the line number.</summary>
internal sealed class ScriptSyntaxException(string message) : Exception(message);
