#!/usr/bin/env python3
"""jit-names.py JIT_SUMMARY NAMES - the published program's names of the methods a JIT build compiled.

JIT_SUMMARY is what DOTNET_JitStdOutFile wrote with DOTNET_JitDisasmSummary=1 (one line a compiled
method, "Namespace.Type`1[args]:Method(args)"); NAMES the program's code symbols, one a line. A JIT
build compiles every method before it first runs, so this names all the managed code a launch runs,
where sampling sees only what runs long enough. The program's names carry the assembly in front and
the type arguments in angle brackets; both are left out to match, so every instantiation and
overload of a method that ran is named (a few more than ran, never one fewer).
"""
import re
import sys

PLAIN = re.compile(r'[^A-Za-z0-9]')
ROOT = re.compile(r'(?<=_)(?=System_|Brisolane|Internal_|Interop_|Microsoft_|Raylib_cs|StbImageSharp)')
COMPILED = re.compile(r'JIT compiled (.*?):([^:(]+?)(\[[^(]*\])?\(')
TYPE_ARGS = re.compile(r'\[[^\[\]]*(\[[^\[\]]*\][^\[\]]*)*\]')


def without_type_args(name):
    out, depth = [], 0
    for ch in name:
        if ch == '<':
            depth += 1
        elif ch == '>':
            depth = max(depth - 1, 0)
        elif depth == 0:
            out.append(ch)
    return ''.join(out)


def main(summary, names):
    by_key = {}
    for sym in (line.strip() for line in open(names)):
        if not sym or sym.startswith(('<Boxed>', 'unbox_')):
            continue
        plain = PLAIN.sub('_', without_type_args(sym))
        for key in {plain, re.sub(r'_\d+$', '', plain)}:  # overloads end in _0, _1, ...
            starts = [m.start() for m in ROOT.finditer(key)]
            if key.startswith(('System_', 'Brisolane', 'Raylib_cs', 'StbImageSharp')):
                starts.append(0)
            for s in starts:
                by_key.setdefault(key[s:], []).append(sym)
    seen = set()
    for line in open(summary):
        m = COMPILED.search(line)
        if not m:
            continue
        key = PLAIN.sub('_', TYPE_ARGS.sub('', m.group(1))) + '__' + PLAIN.sub('_', m.group(2))
        for sym in by_key.get(key, []):
            if sym not in seen:
                seen.add(sym)
                print(sym)


if __name__ == '__main__':
    main(sys.argv[1], sys.argv[2])
