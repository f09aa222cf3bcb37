# Proposes rotate-all levels of small blocks only: lays out won circuits (paths of stubs, straights and corners)
# on a W x H board, marks some blocks for the button, turns the marked ones back K quarters, scatters the blocks,
# and keeps the boards the game's solver solves in PARLO..PARHI moves with at least one press.
#   python3 tools/LevelForge/turns/flat.py W H CELLS MARKED PLAIN KMIN KMAX PARLO PARHI SEED COUNT OUTDIR
# Needs a built game (dotnet build src/Slidelight -c Release). A seed makes the same board again.
import random, sys, os
sys.path.insert(0,os.path.dirname(os.path.abspath(__file__)))
from common import corridor, fmt, walk, sides_of, propose
def make(seed,W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi):
    r=random.Random(seed)
    # grow random paths
    occ={}
    cells=[(x,y) for x in range(W) for y in range(H)]
    free=set(cells)
    while sum(len(v) for v in occ.values())*0+len(occ)<ncell:
        # start a path
        st=r.choice(sorted(free)); path=[st]; free.discard(st)
        walk(r,path,free,r.randint(2,4))
        if len(path)<2:
            continue
        occ.update(sides_of(path))
        if len(occ)>=ncell: break
    if len(occ)<ncell-1: return None
    blocks=list(occ.items())
    names=[chr(65+i) for i in range(len(blocks)+nplain)]
    names=[n for n in names if n!='R'] + ['S','T','U','V']
    marked=set(r.sample(range(len(blocks)),min(nmark,len(blocks))))
    k=r.randint(kmin,kmax)
    # start: unturn marked by k, place every block at random free cell
    allcells=cells[:]; r.shuffle(allcells)
    out=["title \"gen %d\""%seed,"board %d %d"%(W,H)]
    used=set()
    for i,(c,s) in enumerate(blocks):
        if i in marked: s={(d-k)%4 for d in s}
        if r.random()<0.7:
            pos=allcells.pop()
        else:
            pos=c
            if pos in used: pos=allcells.pop()
        while pos in used: pos=allcells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1%s"%(names[i],pos[0],pos[1]," rotate-all" if i in marked else ""))
        out.append("  corridor "+" ".join(fmt(p) for p in corridor(s)))
    for j in range(nplain):
        pos=allcells.pop()
        while pos in used: pos=allcells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1"%(names[len(blocks)+j],pos[0],pos[1]))
    out.append("rotate-button R %g -0.5"%(W/2))
    return "\n".join(out)+"\n"
if __name__=="__main__":
    W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count,outdir=sys.argv[1:]
    W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count=map(int,(W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count))
    propose(lambda seed: make(seed,W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi),parlo,parhi,seed0,count,outdir)
