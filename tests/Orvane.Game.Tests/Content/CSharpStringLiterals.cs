using System.Globalization;
using System.Text;

namespace Orvane.Game.Tests.Content;

/// <summary>A piece of text the program may show, with the 1-based source line it starts on.</summary>
public readonly record struct TextFragment(int Line, string Text);

/// <summary>
/// Pulls the text of every string literal out of C# source: regular "..." (escapes decoded),
/// verbatim @"...", interpolated $"..." / $@"..." (text parts and format strings, which may
/// hold literal text such as {speed:0.0'米'}; holes are code, and strings inside holes are
/// literals of their own), and raw """...""" with any number of quotes and dollars.
/// Comments, char literals and preprocessor lines are skipped.
/// </summary>
/// <remarks>
/// A literal yields one fragment per source line and per run of text between holes, so each
/// fragment's line is exact. Whitespace-only fragments are dropped: they hold nothing to draw.
/// This is a lexer, not a parser: it assumes the file compiles.
/// </remarks>
public static class CSharpStringLiterals
{
    public static List<TextFragment> Extract(string source) => new Scanner(source).Run();

    sealed class Scanner(string source)
    {
        readonly string _s = source;
        readonly List<TextFragment> _fragments = [];
        readonly StringBuilder _text = new();
        int _i;
        int _line = 1;
        int _textLine;

        public List<TextFragment> Run()
        {
            Code(holeBraces: 0);
            return _fragments;
        }

        char Peek(int ahead) => _i + ahead < _s.Length ? _s[_i + ahead] : '\0';

        /// <summary>
        /// Scans code. At top level (holeBraces 0) it runs to the end of the file; inside an
        /// interpolation hole it returns after the hole's closing braces (holeBraces of them).
        /// </summary>
        void Code(int holeBraces)
        {
            int depth = 0;
            bool lineStart = true;
            while (_i < _s.Length)
            {
                char c = _s[_i];
                if (c == '\n') { _line++; _i++; lineStart = true; continue; }
                if (c == '#' && lineStart && holeBraces == 0) { SkipToLineEnd(); continue; }
                if (!char.IsWhiteSpace(c)) lineStart = false;

                if (c == '/' && Peek(1) == '/') { SkipToLineEnd(); continue; }
                if (c == '/' && Peek(1) == '*') { SkipBlockComment(); continue; }
                if (c == '\'') { SkipCharLiteral(); continue; }
                if (c is '"' or '$' or '@' && TryString()) continue;

                if (holeBraces > 0)
                {
                    if (c is '(' or '[' or '{') depth++;
                    else if (c is ')' or ']') depth--;
                    else if (c == ':' && Peek(1) == ':') { _i += 2; continue; } // global::
                    else if (c == ':' && depth == 0) { FormatText(holeBraces); return; }
                    else if (c == '}')
                    {
                        if (depth == 0) { SkipBraces(holeBraces); return; }
                        depth--;
                    }
                }
                _i++;
            }
        }

        /// <summary>At '"', '$' or '@': reads a whole string literal if one starts here.</summary>
        bool TryString()
        {
            int j = _i, dollars = 0;
            bool verbatim = false;
            for (; j < _s.Length && _s[j] is '$' or '@'; j++)
            {
                if (_s[j] == '$') dollars++;
                else verbatim = true;
            }
            if (j >= _s.Length || _s[j] != '"') return false; // @identifier

            int quotes = 0;
            while (j + quotes < _s.Length && _s[j + quotes] == '"') quotes++;

            if (!verbatim && quotes >= 3) { _i = j + quotes; RawBody(quotes, dollars); }
            else if (!verbatim && quotes == 2) _i = j + 2; // ""
            else
            {
                _i = j + 1;
                if (verbatim) VerbatimBody(dollars > 0);
                else RegularBody(dollars > 0);
            }
            return true;
        }

        void RegularBody(bool interpolated)
        {
            Begin();
            while (_i < _s.Length)
            {
                char c = _s[_i];
                if (c == '"') { _i++; break; }
                if (c == '\n') break; // unterminated: leave the line break to the caller
                if (c == '\\') { Escape(); continue; }
                if (interpolated && OpensOrEscapesBrace(c)) continue;
                _text.Append(c);
                _i++;
            }
            Flush();
        }

        void VerbatimBody(bool interpolated)
        {
            Begin();
            while (_i < _s.Length)
            {
                char c = _s[_i];
                if (c == '"' && Peek(1) == '"') { _text.Append('"'); _i += 2; continue; }
                if (c == '"') { _i++; break; }
                if (c == '\n') { NextTextLine(); continue; }
                if (interpolated && OpensOrEscapesBrace(c)) continue;
                _text.Append(c);
                _i++;
            }
            Flush();
        }

        /// <summary>Regular and verbatim interpolation: "{{" and "}}" are braces, "{" opens a hole.</summary>
        bool OpensOrEscapesBrace(char c)
        {
            if (c is '{' or '}' && Peek(1) == c) { _text.Append(c); _i += 2; return true; }
            if (c != '{') return false;
            Flush();
            _i++;
            Code(holeBraces: 1);
            Begin();
            return true;
        }

        /// <summary>
        /// Raw literal closed by <paramref name="quotes"/> quotes. With n dollars a run of n
        /// braces opens a hole; shorter runs are text, and in a longer run the extra leading
        /// braces are text.
        /// </summary>
        void RawBody(int quotes, int dollars)
        {
            Begin();
            while (_i < _s.Length)
            {
                char c = _s[_i];
                if (c == '\n') { NextTextLine(); continue; }
                int run = 1;
                while (Peek(run) == c && c is '"' or '{' or '}') run++;

                if (c == '"' && run >= quotes) { _i += run; break; }
                if (c == '{' && dollars > 0 && run >= dollars)
                {
                    _text.Append('{', run - dollars);
                    _i += run;
                    Flush();
                    Code(holeBraces: dollars);
                    Begin();
                    continue;
                }
                if (c is '"' or '{' or '}') { _text.Append(c, run); _i += run; continue; }
                _text.Append(c);
                _i++;
            }
            Flush();
        }

        void Escape()
        {
            char e = Peek(1);
            _i += 2;
            switch (e)
            {
                case 'u': AppendCodepoint(ReadHex(4, 4)); return;
                case 'U': AppendCodepoint(ReadHex(8, 8)); return;
                case 'x': AppendCodepoint(ReadHex(1, 4)); return;
            }
            _text.Append(e switch
            {
                '0' => '\0', 'a' => '\a', 'b' => '\b', 'e' => '\u001B', 'f' => '\f',
                'n' => '\n', 'r' => '\r', 't' => '\t', 'v' => '\v',
                _ => e, // \' \" \\ and anything the compiler would reject
            });
        }

        int ReadHex(int min, int max)
        {
            int n = 0;
            while (n < max && char.IsAsciiHexDigit(Peek(n))) n++;
            if (n < min) return -1;
            int value = int.Parse(_s.AsSpan(_i, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            _i += n;
            return value;
        }

        void AppendCodepoint(int codepoint)
        {
            if (codepoint < 0) return;
            if (codepoint <= 0xFFFF) _text.Append((char)codepoint); // may be half of a surrogate pair
            else if (Rune.IsValid(codepoint)) _text.Append(char.ConvertFromUtf32(codepoint));
        }

        /// <summary>At a hole's top-level ':': the format string, up to the hole's closing braces.</summary>
        void FormatText(int holeBraces)
        {
            _i++;
            Begin();
            while (_i < _s.Length && _s[_i] is not ('}' or '\n'))
            {
                _text.Append(_s[_i]);
                _i++;
            }
            Flush();
            SkipBraces(holeBraces);
        }

        void SkipBraces(int count)
        {
            for (int n = 0; n < count && _i < _s.Length && _s[_i] == '}'; n++) _i++;
        }

        void SkipCharLiteral()
        {
            _i++;
            if (Peek(0) == '\\') _i += 2;
            while (_i < _s.Length && _s[_i] is not ('\'' or '\n')) _i++;
            if (Peek(0) == '\'') _i++;
        }

        void SkipToLineEnd()
        {
            while (_i < _s.Length && _s[_i] != '\n') _i++;
        }

        void SkipBlockComment()
        {
            _i += 2;
            while (_i < _s.Length && !(_s[_i] == '*' && Peek(1) == '/'))
            {
                if (_s[_i] == '\n') _line++;
                _i++;
            }
            _i += 2;
        }

        void NextTextLine()
        {
            Flush();
            _line++;
            _i++;
            Begin();
        }

        void Begin()
        {
            _text.Clear();
            _textLine = _line;
        }

        void Flush()
        {
            if (_text.Length > 0 && !_text.ToString().All(char.IsWhiteSpace))
                _fragments.Add(new TextFragment(_textLine, _text.ToString()));
            _text.Clear();
        }
    }
}
