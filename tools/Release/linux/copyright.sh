#!/usr/bin/env bash
# Prints the Debian copyright file for the build in $1: the game, every shipped font and word list, and the
# libraries inside the program, each with its licence.
set -euo pipefail
build="$1"
ofl="$build/fonts/Vazirmatn-OFL.txt"
dictionary="$build/content/licences/dict-fa-ir-LICENSE"
[ -f "$ofl" ] || { echo "copyright: $ofl is missing (the fonts were not fetched)" >&2; exit 1; }
[ -f "$dictionary" ] || { echo "copyright: $dictionary is missing (the dictionary was not fetched)" >&2; exit 1; }
grep -q "Apache License" "$dictionary" || { echo "copyright: the dictionary's licence is no longer Apache-2.0" >&2; exit 1; }

# A DEP-5 licence text: each line indented by one space, blank lines as " .".
indent() { sed -e 's/[[:space:]]*$//' -e 's/^$/./' -e 's/^/ /'; }

cat <<'HEAD'
Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
Upstream-Name: Velmora

Files: *
Copyright: the Velmora team
License: LicenseRef-Velmora
 The game's code, its words, clues and pictures were written and drawn for
 Velmora. All rights reserved.

Files: usr/lib/velmora/fonts/*
Copyright: 2015 The Vazirmatn Project Authors (https://github.com/rastikerdar/vazirmatn)
License: OFL-1.1
Comment: Vazirmatn 33.0.3, the regular and the Farsi-digits faces.

Files: usr/lib/velmora/content/WordleLevelsData-5Letters.txt
Copyright: Street Side Software <support@streetsidesoftware.nl>
License: Apache-2.0
Comment: The five-letter words of the Persian dictionary @cspell/dict-fa-ir 4.0.5,
 after the game's own level words.

Files: usr/lib/velmora/velmora
Copyright: Microsoft Corporation and the .NET Foundation (the .NET runtime,
 SkiaSharp, HarfBuzzSharp, Microsoft.Data.Sqlite, Microsoft.Extensions.Logging);
 2024 ppy Pty Ltd (SDL3-CS);
 2026 Wiesław Šoltés (Svg.Skia, Svg.Custom, Svg.Model, Svg.SceneGraph,
 Svg.Animation, ShimSkiaSharp);
 Tyler Brinks (ExCSS);
 Topten Software (RichTextKit);
 2014-2025 SourceGear, LLC (SQLitePCLRaw)
License: MIT and Apache-2.0 and MS-PL
Comment: Compiled into the one program; the holders are as each library's
 package names them. RichTextKit and SQLitePCLRaw are Apache-2.0, Svg.Custom
 is MS-PL, the rest MIT.

Files: usr/lib/velmora/libSkiaSharp.so
Copyright: Google LLC and the Skia authors; Microsoft Corporation (SkiaSharp)
License: BSD-3-clause and MIT

Files: usr/lib/velmora/libHarfBuzzSharp.so
Copyright: the HarfBuzz authors; Microsoft Corporation (HarfBuzzSharp)
License: MIT-old and MIT
Comment: HarfBuzz's own licence is the "Old MIT" one; its text is in the
 HarfBuzz sources' COPYING file.

Files: usr/lib/velmora/libSDL3.so
Copyright: Sam Lantinga and the SDL contributors
License: Zlib

Files: usr/lib/velmora/libe_sqlite3.so
Copyright: none: SQLite is in the public domain
License: public-domain
 The authors of SQLite have dedicated it to the public domain.

License: Apache-2.0
 On Debian systems, the full text of the Apache License 2.0 is in
 /usr/share/common-licenses/Apache-2.0.

License: BSD-3-clause
 Redistribution and use in source and binary forms, with or without
 modification, are permitted provided that the following conditions are met:
 .
 1. Redistributions of source code must retain the above copyright notice,
    this list of conditions and the following disclaimer.
 2. Redistributions in binary form must reproduce the above copyright notice,
    this list of conditions and the following disclaimer in the documentation
    and/or other materials provided with the distribution.
 3. Neither the name of the copyright holder nor the names of its
    contributors may be used to endorse or promote products derived from this
    software without specific prior written permission.
 .
 THIS SOFTWARE IS PROVIDED BY THE COPYRIGHT HOLDERS AND CONTRIBUTORS "AS IS"
 AND ANY EXPRESS OR IMPLIED WARRANTIES, INCLUDING, BUT NOT LIMITED TO, THE
 IMPLIED WARRANTIES OF MERCHANTABILITY AND FITNESS FOR A PARTICULAR PURPOSE
 ARE DISCLAIMED. IN NO EVENT SHALL THE COPYRIGHT HOLDER OR CONTRIBUTORS BE
 LIABLE FOR ANY DIRECT, INDIRECT, INCIDENTAL, SPECIAL, EXEMPLARY, OR
 CONSEQUENTIAL DAMAGES (INCLUDING, BUT NOT LIMITED TO, PROCUREMENT OF
 SUBSTITUTE GOODS OR SERVICES; LOSS OF USE, DATA, OR PROFITS; OR BUSINESS
 INTERRUPTION) HOWEVER CAUSED AND ON ANY THEORY OF LIABILITY, WHETHER IN
 CONTRACT, STRICT LIABILITY, OR TORT (INCLUDING NEGLIGENCE OR OTHERWISE)
 ARISING IN ANY WAY OUT OF THE USE OF THIS SOFTWARE, EVEN IF ADVISED OF THE
 POSSIBILITY OF SUCH DAMAGE.

License: MIT
 Permission is hereby granted, free of charge, to any person obtaining a copy
 of this software and associated documentation files (the "Software"), to deal
 in the Software without restriction, including without limitation the rights
 to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
 copies of the Software, and to permit persons to whom the Software is
 furnished to do so, subject to the following conditions:
 .
 The above copyright notice and this permission notice shall be included in
 all copies or substantial portions of the Software.
 .
 THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
 IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
 FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
 AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
 LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
 OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
 SOFTWARE.

License: MIT-old
 HarfBuzz's permission notice: permission is granted, without written
 agreement and without licence or royalty fees, to use, copy, modify and
 distribute this software and its documentation for any purpose, provided
 that the copyright notices and the notice itself appear in all copies; the
 software is provided "as is", without warranty.

License: MS-PL
 The Microsoft Public License (MS-PL); its text is at
 https://opensource.org/license/ms-pl-html

License: Zlib
 This software is provided 'as-is', without any express or implied
 warranty. In no event will the authors be held liable for any damages
 arising from the use of this software.
 .
 Permission is granted to anyone to use this software for any purpose,
 including commercial applications, and to alter it and redistribute it
 freely, subject to the following restrictions:
 .
 1. The origin of this software must not be misrepresented; you must not
    claim that you wrote the original software. If you use this software
    in a product, an acknowledgment in the product documentation would be
    appreciated but is not required.
 2. Altered source versions must be plainly marked as such, and must not be
    misrepresented as being the original software.
 3. This notice may not be removed or altered from any source distribution.

HEAD
echo "License: OFL-1.1"
# The font's own licence file, as its package ships it.
indent <"$ofl"
