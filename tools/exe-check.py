#!/usr/bin/env python3
"""Checks a published Windows exe without Windows: that it is a windowed program (PE subsystem 2),
carries an icon, and holds an application manifest that makes it aware of each monitor's scale.

Usage: tools/exe-check.py EXE [--print-manifest]
Prints one line per finding; exits 1 when one of them is missing, 2 when EXE is not a PE file.
"""
import struct
import sys
import xml.etree.ElementTree as ET

RT_ICON_GROUP, RT_MANIFEST = 14, 24
GUI = 2


def read_pe(data):
    if data[:2] != b"MZ":
        raise ValueError("no MZ header")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError("no PE signature")
    sections_count = struct.unpack_from("<H", data, pe + 6)[0]
    optional_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    res_rva, res_size = struct.unpack_from("<II", data, dirs + 2 * 8)
    sections = []
    table = opt + optional_size
    for i in range(sections_count):
        vsize, vaddr, rsize, raw = struct.unpack_from("<IIII", data, table + i * 40 + 8)
        sections.append((vaddr, max(vsize, rsize), raw))
    return subsystem, res_rva, res_size, sections


def offset_of(rva, sections):
    for vaddr, size, raw in sections:
        if vaddr <= rva < vaddr + size:
            return raw + rva - vaddr
    raise ValueError(f"RVA {rva:#x} is in no section")


def resources(data, res_rva, sections):
    """(type, name, language) -> bytes for every leaf of the resource tree (ids only; names as -1)."""
    base = offset_of(res_rva, sections)
    found = {}

    def entries(at):
        named, ids = struct.unpack_from("<HH", data, at + 12)
        for i in range(named + ids):
            ident, target = struct.unpack_from("<II", data, at + 16 + i * 8)
            yield (-1 if ident & 0x80000000 else ident), target

    def walk(at, path):
        for ident, target in entries(at):
            if target & 0x80000000:
                walk(base + (target & 0x7FFFFFFF), path + (ident,))
            else:
                rva, size = struct.unpack_from("<II", data, base + target)
                start = offset_of(rva, sections)
                found[path + (ident,)] = data[start:start + size]

    if res_rva:
        walk(base, ())
    return found


def dpi_aware(manifest):
    """True for a manifest that parses and asks for PerMonitorV2, with true/pm for older Windows."""
    try:
        root = ET.fromstring(manifest.strip())
    except ET.ParseError:
        return False
    values = {el.tag.rsplit("}", 1)[-1]: (el.text or "").strip() for el in root.iter()}
    awareness = [v.strip() for v in values.get("dpiAwareness", "").split(",")]
    return bool(awareness) and awareness[0] == "PerMonitorV2" and values.get("dpiAware", "").lower() == "true/pm"


def main(argv):
    if len(argv) < 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    try:
        with open(argv[1], "rb") as f:
            data = f.read()
        subsystem, res_rva, _, sections = read_pe(data)
        found = resources(data, res_rva, sections)
    except (OSError, ValueError, struct.error) as e:
        print(f"exe-check: {argv[1]}: not a readable PE file ({e})", file=sys.stderr)
        return 2
    ok = True
    print(f"subsystem: {subsystem} ({'windowed' if subsystem == GUI else 'console' if subsystem == 3 else 'other'})")
    ok &= subsystem == GUI
    icons = [k for k in found if k[0] == RT_ICON_GROUP]
    print(f"icon groups: {len(icons)}")
    ok &= bool(icons)
    manifests = [v for k, v in found.items() if k[0] == RT_MANIFEST]
    text = manifests[0].decode("utf-8-sig", "replace") if manifests else ""
    aware = dpi_aware(text)
    print(f"manifest: {'present' if manifests else 'missing'}, per-monitor DPI aware: {'yes' if aware else 'no'}")
    ok &= aware
    if "--print-manifest" in argv and text:
        print(text)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv))
